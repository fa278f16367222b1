using System.Text;

namespace Tarnby.Engine;

/// <summary>
/// Reading a save that a player's machine may have damaged: a file that cannot be read is kept
/// aside under a new name, never written over, and the newest of its backups that can be read
/// takes its place; a file the game may not read is left alone and said so.
/// </summary>
public static class SaveFile
{
    public enum Reading { Done, Nothing, Refused, Unreadable }

    /// <summary>What <see cref="Load"/> found.</summary>
    /// <param name="Found">Done: <paramref name="Record"/> holds the save, from the file or from <paramref name="RestoredFrom"/>.</param>
    /// <param name="Reason">Why the file itself could not be read (Refused, Unreadable, or Done from a backup).</param>
    /// <param name="KeptAside">Where the unreadable file now is, or null.</param>
    /// <param name="FoundEmpty">The file was empty, missing or a link leading nowhere, with backups beside it.</param>
    public sealed record Outcome<T>(Reading Found, T? Record, string? Reason, string? KeptAside, string? RestoredFrom, bool FoundEmpty = false);

    /// <summary>
    /// Reads the save at <paramref name="path"/> with <paramref name="parse"/>; when it cannot be
    /// read, or holds nothing while backups lie beside it, keeps it aside and tries
    /// <paramref name="backups"/> backups, the newest first. When none of them reads either, the
    /// backups are moved aside too (<c>.before-new-…</c>), so that the saves of the new record that
    /// takes their place never push them out.
    /// </summary>
    public static Outcome<T> Load<T>(string path, int backups, Func<string, T> parse) where T : class
    {
        var found = TryRead(path, parse, out var loaded, out var reason);
        var empty = found == Reading.Nothing && AnyBackup(path, backups);
        if (found is Reading.Done or Reading.Refused || found == Reading.Nothing && !empty) return new(found, loaded, reason, null, null);
        string? kept = null;
        if (found == Reading.Unreadable) kept = KeepAside(path, reason!);
        // Blanks hold no record, but would still be kept as a backup in place of an older one.
        else if (File.Exists(path) && new FileInfo(path).Length > 0) kept = KeepAside(path, "it holds only blanks");
        for (var n = 1; n <= backups; n++)
        {
            var backup = Storage.BackupPath(path, n);
            if (TryRead(backup, parse, out loaded, out _) != Reading.Done) continue;
            Platform.Log($"Continuing from the backup {backup}");
            return new(Reading.Done, loaded, reason, kept, backup, empty);
        }
        KeepBackupsAside(path, backups);
        return new(found, null, reason, kept, null, empty);
    }

    /// <summary>Whether anything lies where a backup of <paramref name="path"/> would be.</summary>
    public static bool AnyBackup(string path, int backups) => Enumerable.Range(1, backups).Any(n => Storage.Exists(Storage.BackupPath(path, n)));

    // None of them could be read, and a new record is about to be founded beside them.
    static void KeepBackupsAside(string path, int backups)
    {
        for (var n = 1; n <= backups; n++)
        {
            var backup = Storage.BackupPath(path, n);
            if (!Storage.Exists(backup)) continue;
            try
            {
                Platform.Log($"No backup could be read, {backup} kept as {Storage.MoveAside(backup, "before-new", Platform.Now)}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Platform.Log($"No backup could be read, and {backup} could not be kept aside: {e.Message}");
            }
        }
    }

    /// <summary>
    /// Writes a save as <see cref="Storage.WriteAllTextAtomic"/> does. A write that fails (a full disk,
    /// no permission, a folder in the file's place) keeps the old file: why, or null when it worked.
    /// </summary>
    public static string? Write(string path, string text, int backups) => Write(path, Encoding.UTF8.GetBytes(text), backups);

    /// <summary>Writes a save's UTF-8 <paramref name="bytes"/> as <see cref="Write(string, string, int)"/> writes its text.</summary>
    public static string? Write(string path, ReadOnlySpan<byte> bytes, int backups)
    {
        try
        {
            Storage.WriteAllBytesAtomic(path, bytes, backups);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Platform.Log("Save failed, the last good save is kept: " + e.Message);
            return e.Message;
        }
    }

    /// <summary>One file: its record, nothing there (missing or blank), a permission refused, or a fault of the file or its text.</summary>
    public static Reading TryRead<T>(string path, Func<string, T> parse, out T? loaded, out string? reason) where T : class
    {
        loaded = null;
        reason = null;
        if (Storage.Absent(path)) return Reading.Nothing;
        try
        {
            var text = Storage.ReadAllText(path);
            if (string.IsNullOrWhiteSpace(text)) return Reading.Nothing;
            loaded = parse(text);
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

    /// <summary>
    /// A fault in a save's text, as opposed to one of the disk: InvalidOperationException comes from
    /// strings that are not text (a lone surrogate), InvalidDataException from a record that reads
    /// but cannot be played.
    /// </summary>
    public static bool IsFaultOfText(Exception e) =>
        e is JsonRecordException or InvalidOperationException or FormatException or OverflowException or ArgumentException
            or NotSupportedException or InvalidDataException;

    /// <summary>
    /// Moves the unreadable file (or folder, or link) at <paramref name="path"/> out of the way of the
    /// next save without overwriting anything; where it went, or null when it could not be moved.
    /// </summary>
    public static string? KeepAside(string path, string reason)
    {
        var name = Path.GetFileName(path);
        var copy = Storage.TryKeepUnreadable(path, Platform.Now, out var problem);
        Platform.Log(copy is null
            ? $"{name} unreadable and could not be kept aside ({problem}): {reason}"
            : $"{name} unreadable, kept as {copy}: {reason}");
        return copy;
    }
}
