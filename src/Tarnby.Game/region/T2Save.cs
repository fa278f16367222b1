using System.Globalization;
using Tarnby.Engine;
using tarnby1;

namespace tarnby2;

/// <summary>The whole state of the region mode, and the content of its save file.</summary>
public sealed class T2Save
{
    // Id of the next villager, which is also its position in VillagerList.
    public int VillagerID;
    // Regions open beyond region 0.
    public int RegionCount;
    public List<VillagerData> VillagerList = new();
    public List<BuildData> BuildList = new();
    public List<ResData> ResList = new();
    public int version = 1;
    // Game hours played while the game ran.
    public int onlineTime;
    // Seconds spent away, summed over every start.
    public long offlineTime;
    // 64 bits wide, so that a clock before 1954 or after 2090 is a moment like any other.
    public long firstTimeStamp;
    public long lastTimeStamp;
    public int year = 1;
    public int mon = 1;
    public int day = 1;
    public int hour;
    // Hour ticks the message panel stays shown.
    public int MSGTime;

    /// <summary>The live record.</summary>
    public static T2Save Instance { get; private set; } = new();

    /// <summary>The folder in the data folder that holds the slots' saves and nothing else.</summary>
    public const string FolderName = "Save";

    // Evaluated on each use: the data folder belongs to the running application, not to this class.
    public static string Path => Platform.DataPath + "/" + FolderName + "/";

    // Earlier saves kept beside the file, PlayerData.sav.1 the newest.
    public const int Backups = 3;

    // Why the slot's file may not be read, or null: no save is written over a file the player could
    // not yet let the game read. This is the one thing a read leaves behind.
    static string? readRefused;

    public static string SlotFile(int Order) => Path + Order.ToString(CultureInfo.InvariantCulture) + "/PlayerData.sav";

    public static void Init() => Instance = new T2Save();

    public static void NewData() => Platform.Log("新建存档");

    // Through a temporary file renamed over the old one: a failed write (a full disk, no permission,
    // a folder in the file's place) keeps the last save whole and is reported, not thrown: why, or
    // null when it worked.
    public static string? SaveData(int Order) =>
        readRefused ?? SaveFile.Write(SlotFile(Order), RegionRecords.Json.ToJson(Instance) + "\n", Backups);

    /// <summary>
    /// Overwrites the live record from the slot's file: keys the file lacks keep their values.
    /// Not loaded when the file cannot be read: it is moved aside, and the live record is a fresh
    /// one; or when it may not be read: it stays, and so does the live record.
    /// </summary>
    public static LoadOutcome LoadData(int Order)
    {
        readRefused = null;
        var file = SlotFile(Order);
        var read = SaveFile.TryRead(file, text =>
        {
            RegionRecords.Json.Overwrite(text, Instance);
            return Instance;
        }, out _, out var reason);
        string? kept = null;
        switch (read)
        {
            case SaveFile.Reading.Done:
                if (Instance.version == 1) Instance.version = 2;
                break;
            case SaveFile.Reading.Refused:
                readRefused = reason;
                break;
            case SaveFile.Reading.Unreadable:
                kept = SaveFile.KeepAside(file, reason!);
                Init();
                break;
        }
        return new LoadOutcome(read == SaveFile.Reading.Done, kept, null, false, readRefused, []);
    }

    /// <summary>
    /// The start's reading of the slot: a region that can be played, from the file or else from the
    /// newest backup that holds one, its values within bounds. Nothing (no file, or nothing to
    /// play in it or its backups: then kept aside) or a refused read leave a fresh live record.
    /// </summary>
    public static LoadOutcome Open(int Order)
    {
        var read = SaveFile.Load(SlotFile(Order), Backups, Playable);
        readRefused = read.Found == SaveFile.Reading.Refused ? read.Reason : null;
        IReadOnlyList<string> repaired = [];
        if (read.Found == SaveFile.Reading.Done)
        {
            Instance = read.Record!;
            repaired = RegionRepair.Run(Instance).Repaired;
            if (repaired.Count > 0) Platform.Log("PlayerData.sav repaired, values out of range: " + string.Join(", ", repaired.Take(10)));
        }
        return new LoadOutcome(read.Found == SaveFile.Reading.Done, read.KeptAside, read.RestoredFrom, read.FoundEmpty, readRefused, repaired);
    }

    static T2Save Playable(string text)
    {
        var record = new T2Save();
        RegionRecords.Json.Overwrite(text, record);
        if (record.version == 1) record.version = 2;
        RegionRepair.CheckPlayable(record);
        return record;
    }
}
