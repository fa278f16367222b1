using System.Globalization;
using Tarnby.Engine;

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

    // Evaluated on each use: the data folder belongs to the running application, not to this class.
    public static string Path => Platform.DataPath + "/Save/";

    // Earlier saves kept beside the file, PlayerData.sav.1 the newest.
    public const int Backups = 3;

    // Where the last LoadData or Open put a file it could not read, or null.
    public static string? UnreadableCopyPath { get; private set; }

    // The backup the last Open continued from because the file itself could not be read, or null.
    public static string? RestoredFrom { get; private set; }

    // Why the last read was not allowed to read the file, or null. Nothing was moved, and no save is
    // written over a file the player could not yet let the game read.
    public static string? ReadRefused { get; private set; }

    // The values the last Open found beyond what play can reach and brought back within bounds.
    public static IReadOnlyList<string> RepairedValues { get; private set; } = [];

    // Why the last SaveData failed, or null after one that worked.
    public static string? LastSaveError { get; private set; }

    public static string SlotFile(int Order) => Path + Order.ToString(CultureInfo.InvariantCulture) + "/PlayerData.sav";

    public static void Init() => Instance = new T2Save();

    public static void NewData() => Platform.Log("新建存档");

    // Through a temporary file renamed over the old one: a failed write (a full disk, no permission,
    // a folder in the file's place) keeps the last save whole and is reported, not thrown.
    public static bool SaveData(int Order)
    {
        if (ReadRefused is not null)
        {
            LastSaveError = ReadRefused;
            return false;
        }
        LastSaveError = SaveFile.Write(SlotFile(Order), RegionRecords.Json.ToJson(Instance) + "\n", Backups);
        return LastSaveError is null;
    }

    /// <summary>
    /// Overwrites the live record from the slot's file: keys the file lacks keep their values.
    /// False when the file cannot be read: it is moved aside, and the live record is a fresh one;
    /// or when it may not be read: it stays, and so does the live record.
    /// </summary>
    public static bool LoadData(int Order)
    {
        UnreadableCopyPath = null;
        ReadRefused = null;
        var file = SlotFile(Order);
        var read = SaveFile.TryRead(file, text =>
        {
            RegionRecords.Json.Overwrite(text, Instance);
            return Instance;
        }, out _, out var reason);
        switch (read)
        {
            case SaveFile.Reading.Done:
                if (Instance.version == 1) Instance.version = 2;
                return true;
            case SaveFile.Reading.Refused:
                ReadRefused = reason;
                return false;
            case SaveFile.Reading.Unreadable:
                UnreadableCopyPath = SaveFile.KeepAside(file, reason!);
                Init();
                return false;
        }
        return false;
    }

    /// <summary>
    /// The start's reading of the slot: a region that can be played, from the file or else from the
    /// newest backup that holds one, its values within bounds. Nothing (no file, or nothing to
    /// play in it or its backups: then kept aside) or Refused leave a fresh live record.
    /// </summary>
    public static SaveFile.Reading Open(int Order)
    {
        ReadRefused = null;
        RepairedValues = [];
        var read = SaveFile.Load(SlotFile(Order), Backups, Playable);
        UnreadableCopyPath = read.KeptAside;
        RestoredFrom = read.RestoredFrom;
        if (read.Found == SaveFile.Reading.Refused) ReadRefused = read.Reason;
        if (read.Found != SaveFile.Reading.Done) return read.Found;
        Instance = read.Record!;
        RepairedValues = RegionRepair.Run(Instance).Repaired;
        if (RepairedValues.Count > 0) Platform.Log("PlayerData.sav repaired, values out of range: " + string.Join(", ", RepairedValues.Take(10)));
        return read.Found;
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
