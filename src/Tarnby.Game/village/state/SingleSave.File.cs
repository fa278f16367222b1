using System.Globalization;
using Tarnby.Engine;

namespace tarnby1;

public partial class SingleSave
{
    // Evaluated on each use: the data folder belongs to the running application, not to this class.
    public static string Path => Platform.DataPath + "/Save.data";

    // Earlier saves kept beside the file, Save.data.1 the newest: a damaged file costs a game day at most.
    public const int Backups = 3;

    // Where the last Load() put a save file it could not read, or null.
    public static string? UnreadableCopyPath { get; private set; }

    // The backup the last Load() continued from because the file itself could not be read, or null.
    public static string? RestoredFrom { get; private set; }

    // Why the last Load() was not allowed to read the file, or null. Nothing was moved, and no save
    // is written over a file the player could not yet let the game read.
    public static string? ReadRefused { get; private set; }

    // The values the last Load() found beyond what play can reach and brought back within bounds.
    public static IReadOnlyList<string> RepairedValues { get; private set; } = [];

    // An empty file holds no village: the start founds a new one instead of loading from stamps of 0.
    public static bool HasSaveFile
    {
        get
        {
            if (Directory.Exists(Path)) return true;
            if (!File.Exists(Path)) return false;
            try
            {
                return !string.IsNullOrWhiteSpace(Storage.ReadAllText(Path));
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
    }

    // Why the last Save() failed, or null after one that worked.
    public static string? LastSaveError { get; private set; }

    // The text goes to a temporary file that replaces the save only once complete. A write that
    // fails (disk full, folder gone, no permission) keeps the old file and is reported, not thrown.
    public static bool Save()
    {
        // A daily save still on its way to the disk must not land after this one.
        Platform.Writes.Wait();
        if (!ReadyToSave()) return false;
        try
        {
            Storage.WriteAllTextAtomic(Path, Json.ToJson(Instance), Backups);
            LastSaveError = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LastSaveError = e.Message;
            Platform.Log("Save failed, the last good save is kept: " + e.Message);
            return false;
        }
    }

    // The daily save: the text is made now, from the village as it is; writing it, and waiting for
    // the disk, happen off the main thread so that the hour never waits. False, with the reason in
    // LastSaveError, when it may not be written at all; a write that fails is reported by
    // TakeFailedDailySave at a later hour.
    public static bool SaveInBackground()
    {
        if (!ReadyToSave()) return false;
        var text = TakeSaveText();
        Platform.Writes.Write(Path, text.Write(Instance), Backups, () => GiveBack(text));
        return true;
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

    static bool ReadyToSave()
    {
        if (ReadRefused is not null)
        {
            LastSaveError = ReadRefused;
            return false;
        }
        // A value that is no number would stay in the file for good.
        var repaired = SaveRepair.RunBeforeSave(Instance).Repaired;
        if (repaired.Count > 0) Platform.Log("Values out of range before saving, repaired: " + Names(repaired));
        return true;
    }

    // True when the village came from the file or one of its backups, or when there was none and
    // the live record was written. False when nothing could be read: the live record stays.
    public static bool Load()
    {
        UnreadableCopyPath = null;
        RestoredFrom = null;
        ReadRefused = null;
        RepairedValues = [];
        switch (TryRead(Path, out var loaded, out var reason))
        {
            case Reading.Done:
                Adopt(loaded!);
                return true;
            case Reading.Nothing:
                Save();
                return true;
            case Reading.Refused:
                ReadRefused = reason;
                Platform.Log($"Save.data cannot be read and was left as it is: {reason}");
                return false;
        }
        KeepAside(reason!);
        for (var n = 1; n <= Backups; n++)
        {
            var backup = Storage.BackupPath(Path, n);
            if (TryRead(backup, out loaded, out _) != Reading.Done) continue;
            Adopt(loaded!);
            RestoredFrom = backup;
            Platform.Log($"Continuing from the backup {backup}");
            return true;
        }
        return false;
    }

    enum Reading { Done, Nothing, Refused, Unreadable }

    static Reading TryRead(string path, out SingleSave? loaded, out string? reason)
    {
        loaded = null;
        reason = null;
        try
        {
            var text = Storage.ReadAllText(path);
            if (string.IsNullOrWhiteSpace(text)) return Reading.Nothing;
            loaded = Parse(text);
            return Reading.Done;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return Reading.Nothing;
        }
        catch (UnauthorizedAccessException e)
        {
            reason = e.Message;
            return Reading.Refused;
        }
        // Whatever the text holds, a fault in it is a reason to look elsewhere, never to stop.
        catch (Exception e) when (e is IOException || IsFaultOfText(e))
        {
            reason = e.Message;
            return Reading.Unreadable;
        }
    }

    static SingleSave Parse(string text)
    {
        var record = new SingleSave();
        Json.Overwrite(text, record);
        return record;
    }

    // A fault in a save's text, as opposed to one of the disk: InvalidOperationException comes from
    // strings that are not text (a lone surrogate).
    internal static bool IsFaultOfText(Exception e) =>
        e is JsonRecordException or InvalidOperationException or FormatException or OverflowException or ArgumentException or NotSupportedException;

    // What the start does with a text it could read, before the village goes live.
    static IReadOnlyList<string> Prepare(SingleSave loaded)
    {
        Upgrade(loaded);
        return SaveRepair.Run(loaded).Repaired;
    }

    static void Adopt(SingleSave loaded)
    {
        RepairedValues = Prepare(loaded);
        if (RepairedValues.Count > 0) Platform.Log("Save.data repaired, values out of range: " + Names(RepairedValues));
        Instance = loaded;
    }

    static string Names(IReadOnlyList<string> names) =>
        string.Join(", ", names.Take(10)) + (names.Count > 10 ? $" and {names.Count - 10} more" : "");

    // Moves the unreadable file out of the way of the next save without overwriting anything.
    static void KeepAside(string reason)
    {
        var stem = Path + ".unreadable-" + Platform.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var copy = stem;
        for (var n = 2; File.Exists(copy) || Directory.Exists(copy); n++)
            copy = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            if (Directory.Exists(Path)) Directory.Move(Path, copy);
            else File.Move(Path, copy, overwrite: false);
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
