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
    public void A_player_who_is_not_root_plays_in_a_window_resized_from_wide_to_tall_and_back()
    {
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
        foreach (var path in new[] { home, data, script }) Chown(path);
        LetCoverageBeWritten();
        using var screen = new XServer(1366, 768);

        var (code, output, errors) = GameProcess.Run(start =>
        {
            start.FileName = "runuser";
            foreach (var a in new[] { "-u", "nobody", "--", "env", $"HOME={home}", $"DISPLAY={screen.Display}", "dotnet" }) start.ArgumentList.Add(a);
        }, "--data-dir", data, "--virtual-clock", "--culture", "invariant", "--script", script);

        Assert.True(code == 0, errors);
        Assert.DoesNotContain("script line", errors);
        Assert.Contains("Canvas1/PMain/Down/Page200/Viewport/Content/Button0/Text\t解锁：小学", output);
        Assert.Equal((600, 900), PngSize(shot));
        using var placement = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "window.json")));
        Assert.Equal(600, placement.RootElement.GetProperty("width").GetInt32());
        Assert.True(File.Exists(Path.Combine(data, "Save.data")), "the save was not written by the player's own game");
    }

    // Under ./run-tests the game is instrumented for coverage: at its end it adds its counts to
    // files in the temporary folder that earlier runs, as root, created. The player's run may
    // write them too.
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    static void LetCoverageBeWritten()
    {
        var hits = new System.Text.RegularExpressions.Regex("^[Tt]arnby[._].*_[0-9a-f]{8}(-[0-9a-f]{4}){3}-[0-9a-f]{12}$");
        foreach (var file in Directory.EnumerateFiles(Path.GetTempPath()).Where(f => hits.IsMatch(Path.GetFileName(f))))
            File.SetUnixFileMode(file, File.GetUnixFileMode(file) | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite);
    }

    static void Chown(string path)
    {
        using var chown = Process.Start("chown", new[] { "nobody", path })!;
        chown.WaitForExit();
        Assert.Equal(0, chown.ExitCode);
    }

    static (int Width, int Height) PngSize(string path)
    {
        var header = File.ReadAllBytes(path).AsSpan(16, 8);
        return (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header), System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header[4..]));
    }
}
