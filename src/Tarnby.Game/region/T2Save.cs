using System.Globalization;
using Tarnby.Engine;

namespace tarnby2;

/// <summary>The whole state of the region mode, and the content of its save file.</summary>
public sealed class T2Save
{
    // Id of the next villager, which is also its position in VillagerList.
    public int VillagerID = 0;
    // Regions open beyond region 0.
    public int RegionCount = 0;
    public List<VillagerData> VillagerList = new();
    public List<BuildData> BuildList = new();
    public List<ResData> ResList = new();
    public int version = 1;
    // Game hours played while the game ran.
    public int onlineTime = 0;
    // Seconds spent away, summed over every start.
    public int offlineTime = 0;
    public int firstTimeStamp = 0;
    public int lastTimeStamp = 0;
    public int year = 1;
    public int mon = 1;
    public int day = 1;
    public int hour = 0;
    // Hour ticks the message panel stays shown.
    public int MSGTime = 0;

    /// <summary>The live record.</summary>
    public static T2Save Instance { get; private set; } = new();

    // Evaluated on each use: the data folder belongs to the running application, not to this class.
    public static string Path => Platform.DataPath + "/Save/";

    // Where the last LoadData put a file it could not read, or null.
    public static string? UnreadableCopyPath { get; private set; }

    public static string SlotFile(int Order) => Path + Order.ToString(CultureInfo.InvariantCulture) + "/PlayerData.sav";

    public static void Init() => Instance = new T2Save();

    public static void NewData() => Platform.Log("新建存档");

    // Through a temporary file renamed over the old one: a failed write leaves the last save whole.
    public static void SaveData(int Order) =>
        Storage.WriteAllTextAtomic(SlotFile(Order), RegionRecords.Json.ToJson(Instance) + "\n");

    /// <summary>
    /// Overwrites the live record from the slot's file: keys the file lacks keep their values.
    /// False when the file cannot be read: it is moved aside, and the live record is a fresh one.
    /// </summary>
    public static bool LoadData(int Order)
    {
        UnreadableCopyPath = null;
        var file = SlotFile(Order);
        try
        {
            RegionRecords.Json.Overwrite(Storage.ReadAllText(file), Instance);
        }
        // A string that is not text (a lone surrogate) fails as InvalidOperationException.
        catch (Exception e) when (e is JsonRecordException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            MoveAside(file, e.Message);
            Init();
            return false;
        }
        if (Instance.version == 1) Instance.version = 2;
        return true;
    }

    // Nothing is overwritten: a later copy of the same second gets a number.
    static void MoveAside(string file, string reason)
    {
        var stem = file + ".unreadable-" + Platform.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var copy = stem;
        for (var n = 2; File.Exists(copy) || Directory.Exists(copy); n++) copy = $"{stem}-{n}";
        try
        {
            File.Move(file, copy, overwrite: false);
            UnreadableCopyPath = copy;
            Platform.Log($"PlayerData.sav unreadable, kept as {copy}: {reason}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Platform.Log($"PlayerData.sav unreadable and could not be kept aside ({e.Message}): {reason}");
        }
    }
}
