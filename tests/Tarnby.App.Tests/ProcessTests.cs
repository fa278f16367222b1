/*
 * Runs the game as a separate process and checks what a caller can see: exit code, standard
 * output, standard error and the saved files. Run and RunWith pass their arguments to
 * GameProcess.Run; RunWith also lets a test change the environment before the start. The tests
 * share one temporary folder per test object, used as the data folder or as the parent of several.
 * The expected codes are 0 for a normal end, 1 when the folder, display or font cannot be used,
 * and 2 for bad arguments.
 */
using System.Diagnostics;

namespace Tarnby.App.Tests;

/// <summary>Runs the real program the way a player or a script does.</summary>
public sealed class ProcessTests : IDisposable
{
    readonly string data = Directory.CreateTempSubdirectory("tarnby-app-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    /// <summary>
    /// Internal, so other test classes in this assembly can start the game this way too.
    /// </summary>
    internal static (int Code, string Out, string Err) Run(params string[] args) => RunWith(null, args);

    static (int Code, string Out, string Err) RunWith(Action<ProcessStartInfo>? setup, params string[] args) => GameProcess.Run(setup, args);

    [Fact]
    public void A_headless_run_with_a_step_limit_quits_normally_and_saves()
    {
        var (code, _, err) = Run("--headless", "--virtual-clock", "--data-dir", data, "--steps", "100");
        Assert.True(code == 0, err);
        Assert.True(File.Exists(Path.Combine(data, "Save.data")));
    }

    [Fact]
    public void Without_a_data_folder_argument_the_save_goes_where_TARNBY_DATA_DIR_says()
    {
        // With no --data-dir on the command line, the variable alone decides the folder, so a save
        // found in data proves it was read.
        var (code, _, err) = RunWith(start => start.Environment["TARNBY_DATA_DIR"] = data, "--headless", "--virtual-clock", "--steps", "100");
        Assert.True(code == 0, err);
        Assert.True(File.Exists(Path.Combine(data, "Save.data")));
    }

    [Fact]
    public void On_the_real_clock_a_village_played_from_its_founding_reads_fully_online()
    {
        var script = Path.Combine(data, "script.txt");
        // Six readings with 0.7 seconds after each make about four seconds of real time, so a
        // share that slips below 100 % at some moment has several chances to show.
        File.WriteAllText(script, string.Concat(Enumerable.Repeat("text Canvas1/PMain/Top/Text\nwait 0.7\n", 6)));
        for (var start = 0; start < 3; start++)
        {
            // A fresh folder per start makes the game found a new village; a reused one would load
            // the previous village with time away in it.
            var folder = Path.Combine(data, "start" + start);

            var (code, output, err) = Run("--headless", "--data-dir", folder, "--culture", "invariant", "--script", script);

            Assert.True(code == 0, err);
            // Keeps what follows 在线, which is two characters long, hence the + 2. A line without
            // it gives -1 + 2 = 1 and keeps nearly the whole line, which then fails the comparison
            // below. The invariant culture fixes the form "100 %", with its space.
            var shares = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l[(l.IndexOf("在线", StringComparison.Ordinal) + 2)..]).ToArray();
            Assert.Equal(6, shares.Length);
            Assert.All(shares, share => Assert.Equal("100 %", share));
        }
    }

    [Fact]
    public void A_script_prints_texts_and_names_a_missing_path()
    {
        var script = Path.Combine(data, "script.txt");
        // The third line names a control that does not exist. The texts command after it must
        // still print, and the exit code stays 0: a failed script line is reported on standard
        // error and does not stop the run.
        File.WriteAllLines(script, new[] { "steps 50", "text Canvas1/PMain/Top/Text", "click Canvas1/PMain/Middle/Toggle9", "texts" });

        var (code, output, err) = Run("--headless", "--virtual-clock", "--data-dir", data, "--culture", "invariant", "--script", script);

        Assert.Equal(0, code);
        Assert.StartsWith("Canvas1/PMain/Top/Text\t云杉屯1年1月1日1时", output);
        Assert.Contains("script line 3: there is no object at Canvas1/PMain/Middle/Toggle9", err);
        Assert.Contains("Canvas1/PMain/Middle/Toggle0/Label\t资源", output);
    }

    // Over SSH, on a text console or in a Wayland-only session the window cannot open: the game
    // says so in one line instead of crashing inside the window library.
    [Theory]
    [InlineData(null, null, "No display was found (DISPLAY is not set)")]
    [InlineData(null, "wayland-0", "Only a Wayland display was found")]
    [InlineData(":4711", null, "The X display :4711 cannot be opened")]
    public void Without_a_display_the_window_says_so_and_names_the_headless_way(string? display, string? wayland, string said)
    {
        var (code, output, err) = RunWith(start =>
        {
            // Both variables are inherited from whoever runs the tests, so they are removed first;
            // null in the test data then really means unset.
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
            if (display is not null) start.Environment["DISPLAY"] = display;
            if (wayland is not null) start.Environment["WAYLAND_DISPLAY"] = wayland;
        }, "--data-dir", data, "--steps", "10");

        Assert.Equal(1, code);
        Assert.Equal("", output);
        Assert.StartsWith($"tarnby: {said}", err);
        Assert.EndsWith("play without a window with --headless", err.Trim());
        // Trim drops the final line feed, which Split would otherwise turn into a second, empty
        // entry.
        Assert.Single(err.Trim().Split('\n'));
    }

    // The window's questions are asked while the data folder is checked: a folder that cannot be
    // used is still what the one line says, whatever the display.
    [Theory]
    [InlineData(null)]
    [InlineData(":4711")]
    public void An_unusable_data_folder_is_said_before_the_display(string? display)
    {
        // A plain file stands where the folder should be. In both cases the display is unusable
        // too, so the message shows which of the two problems is reported first.
        var notAFolder = Path.Combine(data, "file");
        File.WriteAllText(notAFolder, "");

        var (code, output, err) = RunWith(start =>
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
            if (display is not null) start.Environment["DISPLAY"] = display;
        }, "--data-dir", notAFolder, "--steps", "10");

        Assert.Equal(1, code);
        Assert.Equal("", output);
        Assert.StartsWith($"tarnby: cannot use the data folder {notAFolder}", err);
        Assert.Single(err.Trim().Split('\n'));
    }

    // The village starts while the window opens; a window refused for want of a font that draws
    // Chinese has started nothing: no new village, no save, and the one line says why.
    [Fact]
    public void A_window_refused_for_its_font_starts_no_village()
    {
        // The display has to work here, or the run would be refused for the display before the
        // font mattered.
        using var screen = new XServer(1024, 768);
        var notAFont = Path.Combine(data, "font.ttf");
        File.WriteAllText(notAFont, "not a font");

        var (code, _, err) = RunWith(start => start.Environment["DISPLAY"] = screen.Display,
            "--data-dir", data, "--font", notAFont, "--steps", "10");

        Assert.Equal(1, code);
        Assert.StartsWith("tarnby: ", err);
        Assert.Contains(notAFont, err);
        Assert.DoesNotContain("NewFile", err);
        Assert.False(File.Exists(Path.Combine(data, "Save.data")));
    }

    /// <summary>
    /// Standard output must stay empty and the complaint must fit on one line. The start time in
    /// the fourth case lies less than a second below the largest DateTime, so the steps asked for
    /// cannot fit after it. The two speeds are finite doubles that parse well, so they are refused
    /// for their size and not their form.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--steps", "x" }, 2)]
    [InlineData(new[] { "--scene", "town", "--headless" }, 2)]
    [InlineData(new[] { "--data-dir", "" }, 2)]
    [InlineData(new[] { "--headless", "--virtual-clock", "--start", "9999-12-31 23:59:59", "--steps", "100" }, 2)]
    [InlineData(new[] { "--headless", "--virtual-clock", "--speed", "1e-300" }, 2)]
    [InlineData(new[] { "--headless", "--virtual-clock", "--speed", "1e308" }, 2)]
    public void Bad_arguments_exit_with_code_2_and_one_line(string[] args, int expected)
    {
        var (code, output, err) = Run(args);
        Assert.Equal(expected, code);
        Assert.Equal("", output);
        Assert.Single(err.Trim().Split('\n'));
        Assert.StartsWith("tarnby: ", err);
    }

    [Fact]
    public void The_region_scene_runs_headless_and_writes_its_own_save()
    {
        // 102 steps bring the region's clock to hour 2, the value looked for in the save. The
        // region keeps its save under Save/0, apart from the village's Save.data.
        var (code, _, err) = Run("--scene", "region", "--headless", "--virtual-clock", "--data-dir", data, "--steps", "102");
        Assert.True(code == 0, err);
        Assert.Contains("\"hour\": 2,", File.ReadAllText(Path.Combine(data, "Save", "0", "PlayerData.sav")));
        Assert.False(File.Exists(Path.Combine(data, "Save.data")), "the region wrote the village's save");
    }

    [Fact]
    public void The_round_trip_example_goes_between_the_modes_and_each_clock_goes_on()
    {
        var script = Checkout.Example("round-trip.txt");

        var (code, output, err) = Run("--headless", "--virtual-clock", "--start", "2026-01-01 08:00:00", "--culture", "invariant", "--data-dir", data, "--script", script);

        Assert.True(code == 0, err);
        Assert.DoesNotContain("script line", err);
        // A printed label is its path, a tab and its text. The script shows the region's title
        // twice, and the second reading is one hour later, so the region went on from where it was
        // left and did not start anew.
        var titles = output.Split('\n').Where(l => l.StartsWith("Canvas/MainPanel/TitlePanel/Text\t", StringComparison.Ordinal)).ToArray();
        Assert.Equal(new[] { "云杉屯1年1月1日2时分", "云杉屯1年1月1日3时分" }, titles.Select(l => l.Split('\t')[1]));
        Assert.Contains("Canvas/MainPanel/BuildPanel/Viewport/Content/Build3/Text\t农场 面积：502", output);
        Assert.Contains("欢迎回来，您已离线", output);
        Assert.Contains("\"hour\": 3,", File.ReadAllText(Path.Combine(data, "Save", "0", "PlayerData.sav")));
        Assert.True(File.Exists(Path.Combine(data, "Save.data")));
    }

    [Fact]
    public void An_unusable_data_folder_is_one_clear_line()
    {
        var file = Path.Combine(data, "not-a-folder");
        File.WriteAllText(file, "");
        // The path leads through a plain file, so the folder cannot be created even by root, whom
        // permission bits would not stop.
        var (code, _, err) = Run("--headless", "--virtual-clock", "--steps", "1", "--data-dir", Path.Combine(file, "inside"));
        Assert.Equal(1, code);
        Assert.StartsWith("tarnby: cannot use the data folder", err);
        Assert.Single(err.Trim().Split('\n'));
    }
}
