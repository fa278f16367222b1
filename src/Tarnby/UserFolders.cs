using Tarnby.Desktop;
using Tarnby.Engine;

namespace Tarnby;

/// <summary>
/// Where the window's settings and the debug log live. In the player's own folders on Linux they
/// follow the XDG base directories: the settings in the config folder, the log in the state folder.
/// A data folder named on the command line or in TARNBY_DATA_DIR keeps both beside its saves, so
/// that a test or a script with a folder of its own shares nothing with the player's game; on
/// Windows and macOS they stay beside the saves as well.
/// </summary>
sealed record UserFolders(string Settings, string State)
{
    public const string LogFileName = "tarnby.log";

    public string LogFile => Path.Combine(State, LogFileName);

    /// <summary>The folders for a game whose saves are in <paramref name="dataPath"/>; <paramref name="named"/> when the player chose that folder.</summary>
    public static UserFolders For(string dataPath, bool named)
    {
        if (named || OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return new(dataPath, dataPath);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        // Without a home of its own (a service account, say) the game keeps everything in one place.
        if (!Path.IsPathRooted(home)) return new(dataPath, dataPath);
        return new(Base("XDG_CONFIG_HOME", Path.Combine(home, ".config")), Base("XDG_STATE_HOME", Path.Combine(home, ".local", "state")));
    }

    // A relative value does not count: it would depend on where the game was started.
    static string Base(string variable, string fallback)
    {
        var value = Environment.GetEnvironmentVariable(variable);
        return Path.Combine(string.IsNullOrEmpty(value) || !Path.IsPathRooted(value) ? fallback : value, AppIdentity.DataFolderName);
    }

    /// <summary>
    /// Moves the settings and the log that earlier versions kept in the data folder to their own
    /// folders, once: nothing is moved over a file that is already there. Returns a line for the
    /// debug log about each file moved or left behind.
    /// </summary>
    public List<string> MoveFrom(string dataPath)
    {
        var notes = new List<string>();
        Move(WindowSettings.FileName, Settings);
        Move(LogFileName, State);
        return notes;

        void Move(string name, string folder)
        {
            if (Path.GetFullPath(folder) == Path.GetFullPath(dataPath)) return;
            var from = Path.Combine(dataPath, name);
            var to = Path.Combine(folder, name);
            // Only a plain file moves: copying a FIFO to another disk would wait for a writer.
            if (!Storage.IsRegularFile(from) || File.Exists(to)) return;
            try
            {
                Directory.CreateDirectory(folder);
                File.Move(from, to);
                notes.Add($"Moved {from} to {to}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                notes.Add($"Could not move {from} to {to} ({e.Message}); it is left where it was");
            }
        }
    }
}
