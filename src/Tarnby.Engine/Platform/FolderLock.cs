namespace Tarnby.Engine;

/// <summary>
/// An advisory lock held for as long as this object lives (and never beyond the process: the
/// system drops it when the process dies, however it dies): on the data folder itself where the
/// system can lock a folder, else on a lock file in it.
/// </summary>
public sealed class FolderLock : IDisposable
{
    // What .NET reports when another process holds the lock: EWOULDBLOCK on Unix, a sharing violation on Windows.
    const int WouldBlock = 11;
    const int SharingViolation = unchecked((int)0x80070020);

    readonly FileStream? file;
    int folderDescriptor = -1;

    FolderLock(FileStream file) => this.file = file;

    FolderLock(int folderDescriptor) => this.folderDescriptor = folderDescriptor;

    /// <summary>
    /// Locks <paramref name="folder"/> itself, which nobody can delete while the game runs in it (a
    /// lock file can be, and a second copy would then start beside the first). Where folders cannot
    /// be locked, takes the lock file <paramref name="lockFileName"/> inside it instead. Null when
    /// another process holds the lock.
    /// </summary>
    /// <exception cref="IOException">The folder is missing, or the lock file cannot be created or opened or is no regular file.</exception>
    /// <exception cref="UnauthorizedAccessException">The lock file may not be opened.</exception>
    public static FolderLock? TryAcquireFolder(string folder, string lockFileName)
    {
        if (!Directory.Exists(folder)) throw new DirectoryNotFoundException($"There is no folder {folder}.");
        return Posix.TryLockFolder(folder) switch
        {
            -1 => null,
            { } descriptor => new FolderLock(descriptor),
            null => TryAcquire(Path.Combine(folder, lockFileName)),
        };
    }

    /// <summary>Takes the lock at <paramref name="lockFile"/>; null when another process holds it.</summary>
    /// <exception cref="IOException">The lock file cannot be created or opened, or is no regular file.</exception>
    /// <exception cref="UnauthorizedAccessException">The lock file may not be opened.</exception>
    public static FolderLock? TryAcquire(string lockFile)
    {
        if (Directory.Exists(lockFile)) throw new UnsupportedFileException(lockFile, "is a folder, not a lock file; remove it and start again");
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

    public void Dispose()
    {
        file?.Dispose();
        // A descriptor closed twice could close one the process opened since.
        if (folderDescriptor >= 0) Posix.CloseDescriptor(folderDescriptor);
        folderDescriptor = -1;
    }
}
