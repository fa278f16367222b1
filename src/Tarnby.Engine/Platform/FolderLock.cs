namespace Tarnby.Engine;

/// <summary>
/// An advisory lock on a lock file, held for as long as this object lives (and never beyond the
/// process: the system drops it when the process dies, however it dies).
/// </summary>
public sealed class FolderLock : IDisposable
{
    // What .NET reports when another process holds the lock: EWOULDBLOCK on Unix, a sharing violation on Windows.
    const int WouldBlock = 11;
    const int SharingViolation = unchecked((int)0x80070020);

    readonly FileStream file;

    FolderLock(FileStream file) => this.file = file;

    /// <summary>Takes the lock at <paramref name="lockFile"/>; null when another process holds it.</summary>
    /// <exception cref="IOException">The lock file cannot be created or opened, or is no regular file.</exception>
    /// <exception cref="UnauthorizedAccessException">The lock file may not be opened.</exception>
    public static FolderLock? TryAcquire(string lockFile)
    {
        // Opening a FIFO waits for its other end: only a regular file (or none yet) is opened.
        if (File.Exists(lockFile) && Posix.Describe(lockFile) is { Regular: false })
            throw new UnsupportedFileException(lockFile, "is not a regular file");
        try
        {
            return new FolderLock(new FileStream(lockFile, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (e.HResult is WouldBlock or SharingViolation)
        {
            return null;
        }
    }

    public void Dispose() => file.Dispose();
}
