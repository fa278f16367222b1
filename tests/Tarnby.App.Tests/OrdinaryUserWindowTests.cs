/*
 * Starts the game as the user nobody on an X display opened for the test, and judges it from
 * outside: exit code, printed labels, a screenshot and the files left in the data folder. The test
 * writes a script, hands the folder to nobody, runs the game under runuser with that script, and
 * only then reads the results. The helpers find the program to run, change file owners and read a
 * picture's size. The temporary folder holds the script, the screenshot and the data folder, and
 * goes when the test object is disposed.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Tarnby.App.Tests;

/// <summary>The window as a player who is not root plays it: system fonts read-only, a data folder of their own.</summary>
public sealed class OrdinaryUserWindowTests : IDisposable
{
    readonly string home = Directory.CreateTempSubdirectory("tarnby-nobody-").FullName;

    public void Dispose() => Directory.Delete(home, recursive: true);

    [Fact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public async Task A_player_who_is_not_root_plays_in_a_window_resized_from_wide_to_tall_and_back()
    {
        // Only root can switch to nobody with runuser, so other users skip this test instead of
        // failing it.
        Assert.SkipUnless(Environment.UserName == "root" && File.Exists("/usr/sbin/runuser"), "needs root and runuser to start the game as the user nobody");
        var data = Path.Combine(home, "data");
        Directory.CreateDirectory(data);
        var script = Path.Combine(home, "play.txt");
        var shot = Path.Combine(home, "tall.png");
        File.WriteAllLines(script, new[]
        {
            "steps 1", "resize 1300x600", "click Canvas1/PMain/Middle/Toggle1", "text Canvas1/PMain/Down/Page200/Viewport/Content/Button0/Text",
            "resize 600x900", "screenshot " + shot, "click Canvas1/PMain/Middle/Toggle3", "steps 50",
        });
        // Chown here is not recursive, so the paths are named one by one, and they must exist
        // first. The temporary folder is created for its owner alone; unless home itself changes
        // hands, nobody could not reach the script or write the screenshot there.
        foreach (var path in new[] { home, data, script }) Chown(path);
        using var screen = new XServer(1366, 768);

        var start = new ProcessStartInfo("runuser") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-u", "nobody", "--", "env", $"HOME={home}", $"DISPLAY={screen.Display}", "dotnet", Program,
            "--data-dir", data, "--virtual-clock", "--culture", "invariant", "--script", script })
        {
            start.ArgumentList.Add(a);
        }

        using var game = Process.Start(start)!;
        var cancel = TestContext.Current.CancellationToken;
        // Both pipes are read from the start, before the wait. If one filled up unread, the game
        // would block on writing and never exit.
        var (reading, readingErrors) = (game.StandardOutput.ReadToEndAsync(cancel), game.StandardError.ReadToEndAsync(cancel));
        // The wait ends with an exception when the test run is cancelled or after two minutes,
        // whichever comes first.
        using (var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel))
        {
            limit.CancelAfter(TimeSpan.FromMinutes(2));
            await game.WaitForExitAsync(limit.Token);
        }
        var (code, output, errors) = (game.ExitCode, await reading, await readingErrors);

        Assert.True(code == 0, errors);
        Assert.DoesNotContain("script line", errors);
        Assert.Contains("Canvas1/PMain/Down/Page200/Viewport/Content/Button0/Text\t解锁：小学", output);
        Assert.Equal((600, 900), PngSize(shot));
        // The stored width is that of the second resize, 600, not the 1300 the window had before
        // it.
        using var placement = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "window.json")));
        Assert.Equal(600, placement.RootElement.GetProperty("width").GetInt32());
        Assert.True(File.Exists(Path.Combine(data, "Save.data")), "the save was not written by the player's own game");
    }

    // The program as the build made it: under ./run-tests the copy beside the tests is instrumented
    // for coverage and at its end writes counts into root's files, which nobody may.
    static string Program
    {
        get
        {
            // Swaps the test project's part of the path and keeps the rest:
            // /x/tests/Tarnby.App.Tests/bin/Debug/ becomes /x/src/Tarnby/bin/Debug/. Without that
            // part, Replace changes nothing, and the copy beside the tests is used.
            var built = AppContext.BaseDirectory.Replace(Path.Combine("tests", "Tarnby.App.Tests"), Path.Combine("src", "Tarnby"), StringComparison.Ordinal);
            var path = Path.Combine(built, "tarnby.dll");
            return File.Exists(path) ? path : Path.Combine(AppContext.BaseDirectory, "tarnby.dll");
        }
    }

    static void Chown(string path)
    {
        using var chown = Process.Start("chown", new[] { "nobody", path })!;
        chown.WaitForExit();
        Assert.Equal(0, chown.ExitCode);
    }

    /// <summary>
    /// A PNG opens with an 8-byte signature, then the header chunk's 4-byte length and 4-byte type,
    /// so width and height sit at bytes 16 to 23, high byte first. A width of 600 is stored as 00
    /// 00 02 58.
    /// </summary>
    static (int Width, int Height) PngSize(string path)
    {
        var header = File.ReadAllBytes(path).AsSpan(16, 8);
        return (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header), System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header[4..]));
    }
}
