/*
 * Runs the game with an environment made to look like a player's and checks which folders its
 * files end up in. AsPlayer builds the change to the start settings that GameProcess.Run applies,
 * so nothing set on the test machine decides the result. Home, working folder and scratch are kept
 * apart, and a file written to the wrong place shows up in one that should be empty.
 */
using System.Diagnostics;

namespace Tarnby.App.Tests;

/// <summary>
/// Where the game puts its saves, its window settings and its debug log in a player's home (a
/// home made for the test), and that a data folder of one's own keeps all of them.
/// </summary>
public sealed class UserFolderTests : IDisposable
{
    readonly string home = Directory.CreateTempSubdirectory("tarnby-home-").FullName;
    /// <summary>
    /// The game's working folder; it must stay empty, or a relative path was resolved against it.
    /// </summary>
    readonly string started = Directory.CreateTempSubdirectory("tarnby-cwd-").FullName;
    // Scripts, pictures and data folders of the test's own, outside the home.
    readonly string scratch = Directory.CreateTempSubdirectory("tarnby-scratch-").FullName;

    public void Dispose()
    {
        foreach (var folder in new[] { home, started, scratch }) Directory.Delete(folder, recursive: true);
    }

    string InHome(string relative) => Path.Combine(home, relative);

    // The player's environment: this home, the XDG variables given (relative ones as written), no data folder named.
    Action<ProcessStartInfo> AsPlayer(string? data = null, string? config = null, string? state = null, string? display = null) => start =>
    {
        start.WorkingDirectory = started;
        start.Environment["HOME"] = home;
        // A value inherited from the machine running the tests would override the folders under
        // test.
        start.Environment.Remove("TARNBY_DATA_DIR");
        foreach (var (name, value) in new[] { ("XDG_DATA_HOME", data), ("XDG_CONFIG_HOME", config), ("XDG_STATE_HOME", state) })
        {
            // Null removes the variable instead of leaving an inherited one. "~/own-data" loses
            // its first two characters and becomes own-data under the test's home, while
            // "relative/data" is passed on as it is.
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value.StartsWith('~') ? InHome(value[2..]) : value;
        }
        if (display is not null) start.Environment["DISPLAY"] = display;
    };

    /// <summary>
    /// 60 steps are a little over one hour of the village, enough for a save and a log.
    /// </summary>
    static readonly string[] Headless = ["--headless", "--virtual-clock", "--steps", "60"];

    // XDG values, "~/" standing for the test's home; where the saves and the log are expected, relative to it.
    [Theory]
    [InlineData(null, null, ".local/share/tarnby", ".local/state/tarnby")]
    [InlineData("~/own-data", "~/own-state", "own-data/tarnby", "own-state/tarnby")]
    [InlineData("relative/data", "relative/state", ".local/share/tarnby", ".local/state/tarnby")]
    public void The_save_and_the_log_go_to_the_XDG_data_and_state_folders(string? dataHome, string? stateHome, string saves, string logs)
    {
        // The config folder is set in all the rows, so only the data and state values vary.
        // Relative values are expected to give the same folders as unset ones.
        var (code, _, errors) = GameProcess.Run(AsPlayer(dataHome, "~/own-config", stateHome), Headless);

        Assert.True(code == 0, errors);
        Assert.True(File.Exists(Path.Combine(InHome(saves), "Save.data")), errors);
        Assert.Contains("Start", File.ReadAllText(Path.Combine(InHome(logs), "tarnby.log")));
        Assert.False(File.Exists(Path.Combine(InHome(saves), "tarnby.log")), "the log stayed beside the saves");
        // For the relative row this shows that no relative/data folder was made where the game was
        // started.
        Assert.Empty(Directory.GetFileSystemEntries(started));
    }

    [Fact]
    public void The_window_remembers_its_size_in_the_config_folder()
    {
        using var screen = new XServer(1280, 1024);
        var script = Path.Combine(scratch, "resize.txt");
        // The size is changed by the script rather than by an option, so the second start can know
        // it only from the settings file.
        File.WriteAllLines(script, ["steps 1", "resize 600x700"]);

        var (code, _, errors) = GameProcess.Run(AsPlayer(display: screen.Display), "--virtual-clock", "--script", script);
        Assert.True(code == 0, errors);

        var settings = InHome(".config/tarnby/window.json");
        // Spaces are taken out so that the JSON's layout does not matter.
        Assert.Contains("\"width\":600", File.ReadAllText(settings).Replace(" ", ""));
        Assert.False(File.Exists(InHome(".local/share/tarnby/window.json")), "the settings went beside the saves");

        // This start is given no size; the picture's pixel size therefore tells which size the
        // window remembered.
        var shot = Path.Combine(scratch, "second.png");
        (code, _, errors) = GameProcess.Run(AsPlayer(display: screen.Display), "--virtual-clock", "--screenshot", shot);
        Assert.True(code == 0, errors);
        Assert.Equal((600, 700), LaptopScreenTests.PngSize(shot));
    }

    [Fact]
    public void Settings_and_log_of_an_earlier_version_move_out_of_the_data_folder_once()
    {
        var data = InHome(".local/share/tarnby");
        Directory.CreateDirectory(data);
        // Compared as a whole string later, so the position has to survive the move along with the
        // size.
        const string remembered = """{"width":610,"height":720,"x":5,"y":6}""";
        File.WriteAllText(Path.Combine(data, "window.json"), remembered);
        File.WriteAllText(Path.Combine(data, "tarnby.log"), "2025-01-01 00:00:00 an older line\n");

        var (code, _, errors) = GameProcess.Run(AsPlayer(), Headless);

        Assert.True(code == 0, errors);
        Assert.Equal(remembered, File.ReadAllText(InHome(".config/tarnby/window.json")));
        var log = File.ReadAllText(InHome(".local/state/tarnby/tarnby.log"));
        // The older line must still come first: the new run adds to the moved log instead of
        // starting another.
        Assert.StartsWith("2025-01-01 00:00:00 an older line\n", log);
        Assert.Contains("Moved " + Path.Combine(data, "window.json"), log);
        Assert.Contains("Start", log);
        Assert.False(File.Exists(Path.Combine(data, "window.json")));
        Assert.False(File.Exists(Path.Combine(data, "tarnby.log")));
        Assert.True(File.Exists(Path.Combine(data, "Save.data")));

        // A file that reappears in the data folder is not moved over the one that moved before.
        File.WriteAllText(Path.Combine(data, "window.json"), """{"width":300,"height":300}""");
        (code, _, errors) = GameProcess.Run(AsPlayer(), Headless);
        Assert.True(code == 0, errors);
        // Looks at this run's error output, because the log file still holds the "Moved" line of
        // the first run.
        Assert.DoesNotContain("Moved", errors);
        Assert.Equal(remembered, File.ReadAllText(InHome(".config/tarnby/window.json")));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_data_folder_of_ones_own_keeps_the_log_and_nothing_goes_to_the_home(bool onCommandLine)
    {
        // Not created here, so the game has to make the folder itself.
        var data = Path.Combine(scratch, "own");
        var player = AsPlayer();
        var (code, _, errors) = GameProcess.Run(start =>
        {
            // Has to run first: it removes TARNBY_DATA_DIR, and would undo the next line if it
            // came after.
            player(start);
            if (!onCommandLine) start.Environment["TARNBY_DATA_DIR"] = data;
        }, onCommandLine ? [.. Headless, "--data-dir", data] : Headless);

        Assert.True(code == 0, errors);
        Assert.Contains("Start", File.ReadAllText(Path.Combine(data, "tarnby.log")));
        Assert.True(File.Exists(Path.Combine(data, "Save.data")));
        // Covers settings, saves and log at once, as even an empty .config or .local folder would
        // fail it.
        Assert.Empty(Directory.GetFileSystemEntries(home));
    }
}
