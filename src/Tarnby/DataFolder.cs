using Tarnby.Engine;
using tarnby1;

namespace Tarnby;

// The data folder as the game finds it at start: one game at a time, writable, its saves readable.
static class DataFolder
{
    const string LockFile = AppIdentity.DataFolderName + ".lock";

    /// <summary>Where saves live unless the command line names a folder: $TARNBY_DATA_DIR, else the user's local data.</summary>
    public static string Default()
    {
        var env = Environment.GetEnvironmentVariable(AppIdentity.DataDirVariable);
        return string.IsNullOrEmpty(env) ? RuntimeOptions.LocalDataPath(AppIdentity.DataFolderName) : env;
    }

    /// <summary>Whether the player chose the folder (on the command line or in $TARNBY_DATA_DIR) rather than taking the default.</summary>
    public static bool IsChosen(string? commandLine) =>
        commandLine is not null || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(AppIdentity.DataDirVariable));

    /// <summary>Null when the folder can be created and written; otherwise why not, in a few words.</summary>
    public static string? Problem(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
            var probe = Path.Combine(path, ".write-test");
            // Whatever a crash left under that name (even a FIFO, which would block) goes first.
            File.Delete(probe);
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write)) { }
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return e.Message;
        }
    }

    /// <summary>
    /// The lock of the folder, or null when another copy of the game holds it: the folder itself is
    /// locked where the system allows it (nothing can delete it under the game), else a lock file.
    /// </summary>
    /// <exception cref="IOException">The folder or the lock file cannot be made.</exception>
    /// <exception cref="UnauthorizedAccessException">The lock file may not be opened.</exception>
    public static FolderLock? Lock(string path)
    {
        Directory.CreateDirectory(path);
        return FolderLock.TryAcquireFolder(path, LockFile);
    }

    /// <summary>
    /// A save file the game may not read, with the reason, or null when every one can be read: a
    /// village is never taken for lost because of a permission the player can give back.
    /// </summary>
    public static (string File, string Reason)? UnreadableSave(string path)
    {
        foreach (var file in SaveFiles(path))
            if (Storage.ReadPermissionProblem(file) is { } reason) return (file, reason);
        return null;
    }

    // The game's saves with their backups, as the game names them.
    static IEnumerable<string> SaveFiles(string path)
    {
        foreach (var (name, backups) in GameContent.SaveFiles)
        {
            var save = Path.Combine(path, name);
            // Backups 1 to N after the save itself, counted in a plain loop: this runs at every start.
            for (var n = 0; n <= backups; n++)
            {
                var file = n == 0 ? save : Storage.BackupPath(save, n);
                if (File.Exists(file) && !Directory.Exists(file)) yield return file;
            }
        }
        var options = new EnumerationOptions { RecurseSubdirectories = true, MaxRecursionDepth = 2, IgnoreInaccessible = true };
        foreach (var folder in GameContent.SaveFolders.Select(name => Path.Combine(path, name)).Where(Directory.Exists))
            foreach (var file in Directory.EnumerateFiles(folder, "*", options)) yield return file;
    }
}
