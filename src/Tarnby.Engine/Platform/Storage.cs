using System.Globalization;
using System.Text;

namespace Tarnby.Engine;

/// <summary>
/// File helpers for the persistent data folder, made to survive what a player's machine does to
/// files: only regular files of a bounded size are read, writes replace a file whole or not at all,
/// a link is written through to its target, and older versions can be kept as numbered backups.
/// </summary>
public static class Storage
{
    /// <summary>The largest file <see cref="ReadAllText"/> reads unless told otherwise.</summary>
    public const long DefaultReadLimit = 4 * 1024 * 1024;

    const string TempSuffix = ".tmp";

    static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// Reads a whole text file; a UTF-8 byte-order mark, if present, is skipped. A link is followed.
    /// </summary>
    /// <exception cref="FileNotFoundException">Nothing is there.</exception>
    /// <exception cref="UnsupportedFileException">It is not a regular file (a folder, a FIFO, a device) or is larger than <paramref name="limit"/> bytes; it was not read.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    public static string ReadAllText(string path, long limit = DefaultReadLimit)
    {
        var target = FinalTarget(path);
        if (Directory.Exists(target)) throw new UnsupportedFileException(path, "is a folder, not a file");
        if (!File.Exists(target)) throw new FileNotFoundException($"There is no file at {path}.", path);
        if (Posix.Describe(target) is { } found)
        {
            if (!found.Regular) throw new UnsupportedFileException(path, "is not a regular file");
            if (found.Size > limit) throw TooLarge(path, limit);
        }
        using var stream = new FileStream(target, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
        var bytes = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (bytes.Length + read > limit) throw TooLarge(path, limit);
            bytes.Write(chunk, 0, read);
        }
        return Encoding.UTF8.GetString(SkipByteOrderMark(bytes.GetBuffer().AsSpan(0, (int)bytes.Length)));
    }

    /// <summary>
    /// Why the regular file at <paramref name="path"/> may not be read (a permission), or null when it
    /// may, is missing or is no regular file (<see cref="ReadAllText"/> reports those). Opens nothing
    /// that could block, such as a FIFO.
    /// </summary>
    public static string? ReadPermissionProblem(string path)
    {
        var target = FinalTarget(path);
        if (!File.Exists(target) || Posix.Describe(target) is { Regular: false }) return null;
        try
        {
            using var stream = new FileStream(target, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            return e.Message;
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>
    /// Writes <paramref name="text"/> as UTF-8 without a byte-order mark so that the file at
    /// <paramref name="path"/> is either the old content or the whole new one, never a torn mix: the
    /// text goes to a temporary file beside the target, is flushed to disk, is renamed over it, and
    /// the folder is flushed so that the rename itself survives a power cut. A link at
    /// <paramref name="path"/> stays a link and its target gets the text, but only when that target
    /// is a regular file or none yet: a FIFO, a device or a folder is never replaced. With
    /// <paramref name="backups"/> above 0 the replaced content is kept as <c>path.1</c>, pushing
    /// older ones on to <c>path.2</c> … <c>path.N</c>, once the new content is on disk. A write that
    /// fails (a full disk, no permission, a file that may not be replaced) leaves the old file and
    /// its backups as they were and throws; a disk that fails to record the rename throws too, with
    /// the new content and the backups already in place.
    /// </summary>
    /// <exception cref="UnsupportedFileException">What is there (or what a link leads to) is not a regular file; nothing was written.</exception>
    public static void WriteAllTextAtomic(string path, string text, int backups = 0) =>
        WriteAllBytesAtomic(path, Utf8NoBom.GetBytes(text), backups);

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/> as <see cref="WriteAllTextAtomic"/> writes text.</summary>
    public static void WriteAllBytesAtomic(string path, ReadOnlySpan<byte> bytes, int backups = 0)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var target = ReplaceableTarget(path);
        var folder = Path.GetDirectoryName(target)!;
        var temp = TempPath(target);
        string? kept = null;
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            if (backups > 0) kept = SecondName(path, target);
            File.Move(temp, target, overwrite: true);
            var unflushed = Posix.FlushFolder(folder);
            // Only now is the new content safe: a save that failed above pushed no backup out.
            if (kept is not null) RotateBackups(path, kept, backups);
            kept = null;
            // The new content is in place, and the old one kept, but a disk that failed to record
            // the rename must not pass for a save made safe.
            if (unflushed is not null) throw new IOException(unflushed);
        }
        finally
        {
            Discard(temp);
            if (kept is not null) Discard(kept);
        }
    }

    /// <summary>Whether a file is there and is a plain one (links followed), not a FIFO, a socket or a device.</summary>
    public static bool IsRegularFile(string path) => File.Exists(path) && Posix.Describe(path) is not { Regular: false };

    /// <summary>
    /// Writes <paramref name="text"/> to <paramref name="path"/> for a player who named it: a FIFO or
    /// a character device (a terminal, <c>/dev/stdout</c>, <c>/dev/null</c>) gets the text written
    /// straight into it, as a shell's redirection would; anything else is written as
    /// <see cref="WriteAllTextAtomic"/> writes it, so that no special file is ever replaced.
    /// </summary>
    public static void WriteAllTextToFileOrStream(string path, string text)
    {
        if (Posix.Describe(Path.GetFullPath(path)) is { Regular: false } found && (found.CharacterDevice || found.Blocks))
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite, 1);
            stream.Write(Utf8NoBom.GetBytes(text));
            return;
        }
        WriteAllTextAtomic(path, text);
    }

    /// <summary>
    /// Moves whatever is at <paramref name="path"/> (a file, a link, a FIFO, a folder) out of the way
    /// under a free name, <c>path.LABEL-yyyyMMdd-HHmmss</c> (with -2, -3 … when that is taken), so
    /// that the next write there replaces nothing; a link is moved, never what it leads to. Returns
    /// the new name.
    /// </summary>
    /// <exception cref="IOException">It could not be moved.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be changed.</exception>
    public static string MoveAside(string path, string label, DateTime now)
    {
        var aside = FreeName(path, label, now);
        if (Directory.Exists(path) && !IsLink(path)) Directory.Move(path, aside);
        else File.Move(path, aside, overwrite: false);
        return aside;
    }

    /// <summary>
    /// <see cref="MoveAside"/> for a file that could not be read (label <c>unreadable</c>): the new
    /// name, or null with the reason in <paramref name="problem"/> when it could not be moved.
    /// </summary>
    public static string? TryKeepUnreadable(string path, DateTime now, out string? problem)
    {
        try
        {
            problem = null;
            return MoveAside(path, "unreadable", now);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>A name beside <paramref name="path"/> that nothing has yet, as <see cref="MoveAside"/> gives.</summary>
    public static string FreeName(string path, string label, DateTime now)
    {
        var stem = path + "." + label + "-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var name = stem;
        for (var n = 2; Exists(name); n++) name = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
        return name;
    }

    /// <summary>Whether anything at all is at <paramref name="path"/>: a file, a folder, a FIFO, or a link, even one that leads nowhere.</summary>
    public static bool Exists(string path) => !Absent(path) || IsLink(path);

    /// <summary>The name of backup <paramref name="n"/> (1 is the newest) of the file at <paramref name="path"/>.</summary>
    public static string BackupPath(string path, int n) => path + "." + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Removes the temporary files that writes killed half-way left in <paramref name="folder"/> and
    /// the folders below it. Only safe while no other process writes there (hold a
    /// <see cref="FolderLock"/>). Returns how many were removed.
    /// </summary>
    public static int RemoveLeftoverTemporaryFiles(string folder)
    {
        if (!Directory.Exists(folder)) return 0;
        var removed = 0;
        var options = new EnumerationOptions { RecurseSubdirectories = true, MaxRecursionDepth = 4, IgnoreInaccessible = true, AttributesToSkip = FileAttributes.ReparsePoint };
        foreach (var file in Directory.EnumerateFiles(folder, "." + "*" + TempSuffix, options))
        {
            if (!IsTempName(Path.GetFileName(file))) continue;
            try
            {
                File.Delete(file);
                removed++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return removed;
    }

    // ".Save.data.1234.tmp": a dot, the file's name, the writer's process id.
    static string TempPath(string target) =>
        Path.Combine(Path.GetDirectoryName(target)!, "." + Path.GetFileName(target) + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + TempSuffix);

    static bool IsTempName(string name)
    {
        if (!name.StartsWith('.') || !name.EndsWith(TempSuffix, StringComparison.Ordinal)) return false;
        var stem = name[..^TempSuffix.Length];
        var dot = stem.LastIndexOf('.');
        return dot > 1 && dot < stem.Length - 1 && stem[(dot + 1)..].All(char.IsAsciiDigit);
    }

    // The target as a write may replace it: a regular file, or nothing yet.
    static string ReplaceableTarget(string path)
    {
        var full = Path.GetFullPath(path);
        var target = FinalTarget(path);
        var through = target == full ? "" : $" (it leads to {target})";
        if (Directory.Exists(target)) throw new UnsupportedFileException(path, $"is a folder, not a file{through}; nothing was written");
        // The system follows the links itself here, the ones of /proc included.
        if (Posix.Describe(full) is { Regular: false })
            throw new UnsupportedFileException(path, $"is not a regular file but a FIFO, a device or a socket{through}; it was left as it is and nothing was written");
        return target;
    }

    // The content about to be replaced, under a second name beside backup 1 (no copy, no space
    // needed where the file system has hard links), or null when there is nothing to keep: an empty
    // file holds no earlier version. A backup that cannot be made costs the backup, never the save.
    static string? SecondName(string path, string target)
    {
        if (Posix.Describe(target) is { Regular: false } or { Size: 0 } || !File.Exists(target)) return null;
        var temp = TempPath(BackupPath(path, 1));
        try
        {
            Discard(temp);
            if (!Posix.TryHardLink(target, temp)) File.Copy(target, temp, overwrite: true);
            return temp;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Discard(temp);
            return null;
        }
    }

    // Not flushed again: a power cut here at worst leaves the older backups as they were, and the
    // second name is a temporary file that the next start removes.
    static void RotateBackups(string path, string kept, int backups)
    {
        try
        {
            for (var n = backups; n > 1; n--)
                if (File.Exists(BackupPath(path, n - 1))) File.Move(BackupPath(path, n - 1), BackupPath(path, n), overwrite: true);
            File.Move(kept, BackupPath(path, 1), overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget is not null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    static void Discard(string temp)
    {
        try
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>
    /// True when nothing at all is at <paramref name="path"/>, not even a link whose target is gone:
    /// reading it can only find no file. Asked first so that a file not written yet (a new village's
    /// settings, history, save) costs no exception.
    /// </summary>
    public static bool Absent(string path) => !File.Exists(path) && !Directory.Exists(path);

    static string FinalTarget(string path)
    {
        var full = Path.GetFullPath(path);
        if (Absent(full)) return full;
        try
        {
            return File.ResolveLinkTarget(full, returnFinalTarget: true)?.FullName ?? full;
        }
        catch (IOException)
        {
            // A loop of links: reading or writing it fails with a clear message further on.
            return full;
        }
    }

    static ReadOnlySpan<byte> SkipByteOrderMark(ReadOnlySpan<byte> bytes) =>
        bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes[3..] : bytes;

    static UnsupportedFileException TooLarge(string path, long limit) =>
        new(path, $"is larger than {limit / 1024} KB");
}
