using System.Globalization;
using Tarnby.Engine;

namespace tarnby1;

public partial class SingleSave
{
    // Evaluated on each use: the data folder belongs to the running application, not to this class.
    public static string Path => Platform.DataPath + "/Save.data";

    // Where the last Load() put a save file it could not read, or null.
    public static string? UnreadableCopyPath { get; private set; }

    // An empty file holds no village: the start founds a new one instead of loading from stamps of 0.
    public static bool HasSaveFile
    {
        get
        {
            if (!File.Exists(Path)) return false;
            try
            {
                return !string.IsNullOrWhiteSpace(Storage.ReadAllText(Path));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Something is there; Load() decides what to do with it.
                return true;
            }
        }
    }

    // Why the last Save() failed, or null after one that worked.
    public static string? LastSaveError { get; private set; }

    // The text goes to a temporary file that replaces the save only once complete. A write that
    // fails (disk full, folder gone, no permission) keeps the old file and is reported, not thrown.
    public static bool Save()
    {
        try
        {
            Storage.WriteAllTextAtomic(Path, JsonRecord.ToJson(Instance));
            LastSaveError = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LastSaveError = e.Message;
            Platform.Log("Save failed: " + e.Message);
            return false;
        }
    }

    // True when the village came from the file, or when there was none and the live record was written.
    // False when the file could not be read: the live record stays and the file is kept aside.
    public static bool Load()
    {
        UnreadableCopyPath = null;
        if (!File.Exists(Path))
        {
            Save();
            return true;
        }
        SingleSave loaded;
        try
        {
            var text = Storage.ReadAllText(Path);
            if (string.IsNullOrWhiteSpace(text))
            {
                Save();
                return true;
            }
            loaded = Read(text);
        }
        catch (Exception e) when (e is JsonRecordException or IOException or UnauthorizedAccessException)
        {
            KeepAside(e.Message);
            return false;
        }
        Instance = loaded;
        return true;
    }

    // The one reading of a save's text, shared by the start and by an import, so that both accept
    // exactly the same files. Throws JsonRecordException for a text that is not a village.
    public static SingleSave Read(string text)
    {
        var loaded = new SingleSave();
        JsonRecord.Overwrite(text, loaded);
        Upgrade(loaded);
        return loaded;
    }

    // Moves the unreadable file out of the way of the next save without overwriting anything.
    static void KeepAside(string reason)
    {
        var stem = Path + ".unreadable-" + Platform.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var copy = stem;
        for (var n = 2; File.Exists(copy) || Directory.Exists(copy); n++)
            copy = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(Path, copy, overwrite: false);
            UnreadableCopyPath = copy;
            Platform.Log($"Save.data unreadable, kept as {copy}: {reason}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Platform.Log($"Save.data unreadable and could not be kept aside ({e.Message}): {reason}");
        }
    }

    // Brings a file of an older layout up to version 24; each step sees the ones before it.
    static void Upgrade(SingleSave s)
    {
        if (s.version == 1)
        {
            s.page220Lock = Locked(7);
            s.page200Lock = Append(s.page200Lock, 6);
            s.version = 2;
        }
        if (s.version <= 19)
        {
            foreach (var hum in new[] { s.hum0, s.hum10, s.hum20, s.hum30, s.hum80, s.hum81, s.hum82, s.hum83 })
                hum.Build6 = hum.Build7 = hum.Build8 = hum.Build9 = hum.Build10 = 0;
            s.version = 20;
            s.page200Lock = Append(s.page200Lock, 20);
            s.page400Lock = Append(s.page400Lock, 6);
        }
        if (s.version <= 21)
        {
            s.version = 22;
            s.time2 = s.onlineTime / 720;
        }
        if (s.version <= 22)
        {
            s.version = 23;
            s.worldWorkSpeed = 1.0f;
            s.workSpeedPlus = 1.0;
        }
        if (s.version <= 23)
        {
            s.version = 24;
            s.page210Lock = Append(s.page210Lock, 8);
        }
    }

    // New entries start locked; existing ones keep their place, so entry i keeps its meaning.
    static int[] Append(int[] locks, int count) => [.. locks, .. Locked(count)];
}
