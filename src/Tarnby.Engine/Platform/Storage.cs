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
    /// <paramref name="path"/> stays a link and its target gets the text. With
    /// <paramref name="backups"/> above 0 the replaced content is kept first as
    /// <c>path.1</c>, pushing older ones on to <c>path.2</c> … <c>path.N</c>. A write that fails
    /// (a full disk, no permission) leaves the old file as it was and throws.
    /// </summary>
    public static void WriteAllTextAtomic(string path, string text, int backups = 0) =>
        WriteAllBytesAtomic(path, Utf8NoBom.GetBytes(text), backups);

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/> as <see cref="WriteAllTextAtomic"/> writes text.</summary>
    public static void WriteAllBytesAtomic(string path, ReadOnlySpan<byte> bytes, int backups = 0)
    {
        var target = FinalTarget(path);
        var folder = Path.GetDirectoryName(target)!;
        Directory.CreateDirectory(folder);
        var temp = TempPath(target);
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            if (backups > 0) KeepBackup(path, target, backups);
            File.Move(temp, target, overwrite: true);
            Posix.FlushFolder(folder);
        }
        finally
        {
            Discard(temp);
        }
    }

    /// <summary>Whether a file is there and is a plain one (links followed), not a FIFO, a socket or a device.</summary>
    public static bool IsRegularFile(string path) => File.Exists(path) && Posix.Describe(path) is not { Regular: false };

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

    // The old content becomes backup 1 under a second name (no copy, no space needed where the file
    // system has hard links); a backup that cannot be made costs the backup, never the save.
    static void KeepBackup(string path, string target, int backups)
    {
        if (!File.Exists(target) || Posix.Describe(target) is { Regular: false }) return;
        try
        {
            for (var n = backups; n > 1; n--)
                if (File.Exists(BackupPath(path, n - 1))) File.Move(BackupPath(path, n - 1), BackupPath(path, n), overwrite: true);
            var first = BackupPath(path, 1);
            var temp = TempPath(first);
            try
            {
                Discard(temp);
                if (!Posix.TryHardLink(target, temp)) File.Copy(target, temp, overwrite: true);
                File.Move(temp, first, overwrite: true);
            }
            finally
            {
                Discard(temp);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    static void Discard(string temp)
    {
        try
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    static string FinalTarget(string path)
    {
        var full = Path.GetFullPath(path);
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
