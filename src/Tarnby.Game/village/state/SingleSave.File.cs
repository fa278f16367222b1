using Tarnby.Engine;

namespace tarnby1;

public partial class SingleSave
{
    /// <summary>The save's name in the data folder.</summary>
    public const string FileName = "Save.data";

    // Evaluated on each use: the data folder belongs to the running application, not to this class.
    public static string Path => Platform.DataPath + "/" + FileName;

    // Earlier saves kept beside the file, Save.data.1 the newest: a damaged file costs a game day at most.
    public const int Backups = 3;

    // Why the file the start found may not be read, or null: no save is written over a file the
    // player could not yet let the game read. This is the one thing a load leaves behind.
    static string? readRefused;

    // An empty file holds no village; with no backup beside it the start founds a new one instead of
    // loading from stamps of 0. A backup alone is a village to continue.
    public static bool HasSaveFile => HasContent(Path) || AnyBackup;

    static bool AnyBackup => SaveFile.AnyBackup(Path, Backups);

    static bool HasContent(string path)
    {
        if (Directory.Exists(path)) return true;
        if (!File.Exists(path)) return false;
        try
        {
            return !string.IsNullOrWhiteSpace(Storage.ReadAllText(path));
        }
        catch (FileNotFoundException)
        {
            // A link whose target is gone: the first save writes the target.
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Something is there; Load() decides what to do with it.
            return true;
        }
    }

    // The text goes to a temporary file that replaces the save only once complete. A write that
    // fails (disk full, folder gone, no permission) keeps the old file: why, or null when it worked.
    public static string? Save()
    {
        // A daily save still on its way to the disk must not land after this one; the log and the
        // history go on being written meanwhile.
        Platform.Writes.Wait(Path);
        if (RefusedToSave() is { } refused) return refused;
        // The daily save's text, the same bytes: the record format's own would first be set up for it.
        var text = TakeSaveText();
        try
        {
            return SaveFile.Write(Path, text.Write(Instance).Span, Backups);
        }
        finally
        {
            GiveBack(text);
        }
    }

    // The daily save: the text is made now, from the village as it is; writing it, and waiting for
    // the disk, happen off the main thread so that the hour never waits. Why it may not be written
    // at all, or null when it is on its way; a write that fails is reported by TakeFailedDailySave
    // at a later hour.
    public static string? SaveInBackground()
    {
        if (RefusedToSave() is { } refused) return refused;
        var text = TakeSaveText();
        Platform.Writes.Write(Path, text.Write(Instance), Backups, () => GiveBack(text));
        return null;
    }

    // Texts of daily saves, kept for the next days: the worker holds at most one it writes and one
    // waiting, so a few serve a whole game.
    static readonly Stack<SaveText> FreeSaveTexts = new();

    static SaveText TakeSaveText()
    {
        lock (FreeSaveTexts) return FreeSaveTexts.TryPop(out var text) ? text : new SaveText();
    }

    static void GiveBack(SaveText text)
    {
        lock (FreeSaveTexts) FreeSaveTexts.Push(text);
    }

    // Why the last daily save could not be written, once; null when it worked.
    public static string? TakeFailedDailySave()
    {
        var failure = Platform.Writes.TakeFailure();
        if (failure is not null) Platform.Log("Save failed, the last good save is kept: " + failure);
        return failure;
    }

    static string? RefusedToSave()
    {
        if (readRefused is not null) return readRefused;
        // A value that is no number would stay in the file for good.
        var repaired = SaveRepair.RunBeforeSave(Instance).Repaired;
        if (repaired.Count > 0) Platform.Log("Values out of range before saving, repaired: " + Names(repaired));
        return null;
    }

    // Loaded when the village came from the file or one of its backups, or when there was none and
    // the live record was written. Not loaded when nothing could be read: the live record stays, and
    // the backups are kept aside so that the new village's saves never push them out.
    public static LoadOutcome Load()
    {
        readRefused = null;
        var read = SaveFile.Load(Path, Backups, Parse);
        IReadOnlyList<string> repaired = [];
        var loaded = false;
        switch (read.Found)
        {
            case SaveFile.Reading.Done:
                repaired = Adopt(read.Record!);
                loaded = true;
                break;
            case SaveFile.Reading.Nothing when !read.FoundEmpty:
                Save();
                loaded = true;
                break;
            case SaveFile.Reading.Refused:
                readRefused = read.Reason;
                Platform.Log($"Save.data cannot be read and was left as it is: {read.Reason}");
                break;
        }
        return new LoadOutcome(loaded, read.KeptAside, read.RestoredFrom, read.FoundEmpty, readRefused, repaired);
    }

    static SingleSave Parse(string text)
    {
        var record = new SingleSave();
        Json.Overwrite(text, record);
        return record;
    }

    internal static bool IsFaultOfText(Exception e) => SaveFile.IsFaultOfText(e);

    // What the start does with a text it could read, before the village goes live.
    static IReadOnlyList<string> Prepare(SingleSave loaded)
    {
        Upgrade(loaded);
        return SaveRepair.Run(loaded).Repaired;
    }

    static IReadOnlyList<string> Adopt(SingleSave loaded)
    {
        var repaired = Prepare(loaded);
        if (repaired.Count > 0) Platform.Log("Save.data repaired, values out of range: " + Names(repaired));
        Instance = loaded;
        return repaired;
    }

    static string Names(IReadOnlyList<string> names) =>
        string.Join(", ", names.Take(10)) + (names.Count > 10 ? $" and {names.Count - 10} more" : "");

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
