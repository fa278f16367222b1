using System.Runtime.InteropServices;

namespace Tarnby.Engine;

// The few file-system calls .NET does not offer: the type of a file without opening it (opening a
// FIFO blocks), hard links, flushing a folder after a rename, and locking a folder. The calls'
// marshalling is generated, so that the ReadyToRun build has it compiled ahead too.
static partial class Posix
{
    const int AtFdCwd = -100;
    const uint StatxType = 0x1;
    const uint StatxSize = 0x200;
    const int TypeMask = 0xF000;
    const int RegularType = 0x8000;
    const int FifoType = 0x1000;
    const int SocketType = 0xC000;
    const int CharacterDeviceType = 0x2000;
    const int ReadOnlyCloseOnExec = 0x80000;
    const int LockExclusiveNow = 2 | 4;
    const int WouldBlock = 11;
    const int InvalidArgument = 22;
    const int ReadOnlyFileSystem = 30;

    [LibraryImport("libc", SetLastError = true, EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int StatX(int dirFd, string path, int flags, uint mask, byte[] buffer);

    [LibraryImport("libc", SetLastError = true, EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", SetLastError = true, EntryPoint = "fsync")]
    private static partial int FSync(int fd);

    [LibraryImport("libc", SetLastError = true, EntryPoint = "close")]
    private static partial int Close(int fd);

    [LibraryImport("libc", SetLastError = true, EntryPoint = "flock")]
    private static partial int Flock(int fd, int operation);

    [LibraryImport("libc", SetLastError = true, EntryPoint = "link", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Link(string existing, string created);

    static bool Available => OperatingSystem.IsLinux();

    /// <summary>
    /// Whether the file (links followed) is a regular one, whether opening it can wait for another
    /// process (a FIFO, a socket), whether it is a character device (a terminal, /dev/null), and its
    /// size; null when the system cannot tell or nothing is there.
    /// </summary>
    public static (bool Regular, bool Blocks, bool CharacterDevice, long Size)? Describe(string path)
    {
        if (!Available) return null;
        var buffer = new byte[256];
        try
        {
            if (StatX(AtFdCwd, path, 0, StatxType | StatxSize, buffer) != 0) return null;
        }
        catch (EntryPointNotFoundException) { return null; }
        catch (DllNotFoundException) { return null; }
        var mode = BitConverter.ToUInt16(buffer, 28);
        var size = BitConverter.ToInt64(buffer, 40);
        var type = mode & TypeMask;
        return (type == RegularType, type is FifoType or SocketType, type == CharacterDeviceType, size);
    }

    /// <summary>
    /// Makes a rename in <paramref name="folder"/> durable; does nothing where folders cannot be
    /// flushed. Returns why the flush failed (the disk reported an error), else null.
    /// </summary>
    public static string? FlushFolder(string folder)
    {
        if (!Available) return null;
        var fd = Open(folder, 0);
        if (fd < 0) return null;
        var error = FSync(fd) == 0 ? 0 : Marshal.GetLastPInvokeError();
        CloseDescriptor(fd);
        // Some file systems cannot flush a folder at all; that is no failure of this write.
        return error is 0 or InvalidArgument or ReadOnlyFileSystem
            ? null
            : $"The folder {folder} could not be flushed to disk (error {error}).";
    }

    /// <summary>A second name for an existing file; false when the system or the file system has none to give.</summary>
    public static bool TryHardLink(string existing, string created) => Available && Link(existing, created) == 0;

    /// <summary>
    /// Takes an exclusive lock on the folder itself, held by the descriptor returned (close it to let
    /// go). -1 when another process holds it; null when the system or the file system cannot lock it.
    /// </summary>
    public static int? TryLockFolder(string folder)
    {
        if (!Available) return null;
        var fd = Open(folder, ReadOnlyCloseOnExec);
        if (fd < 0) return null;
        if (Flock(fd, LockExclusiveNow) == 0) return fd;
        var error = Marshal.GetLastPInvokeError();
        CloseDescriptor(fd);
        return error == WouldBlock ? -1 : null;
    }

    // Only read-only descriptors are closed here: nothing written can be lost when close fails, and
    // the descriptor is released either way, so the result carries nothing to act on.
    public static void CloseDescriptor(int fd) => _ = Close(fd);
}
