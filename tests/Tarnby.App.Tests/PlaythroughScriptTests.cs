using System.Diagnostics;

namespace Tarnby.App.Tests;

/// <summary>Plays examples/first-steps.txt with the real program, the way a tester runs it.</summary>
public class PlaythroughScriptTests : IDisposable
{
    const string LogLabel = "Canvas1/PMain/Up/Text2/Viewport/Content/MsgText";

    readonly string data = Directory.CreateTempSubdirectory("tarnby-play-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    static string ExampleScript
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Tarnby.sln"))) return Path.Combine(dir.FullName, "examples", "first-steps.txt");
            throw new DirectoryNotFoundException("Tarnby.sln not found above the test folder.");
        }
    }

    (int Code, string Out, string Err) Play()
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "tarnby.dll"));
        foreach (var a in new[] { "--headless", "--virtual-clock", "--start", "2026-01-01 08:00:00", "--culture", "invariant",
                     "--data-dir", data, "--script", ExampleScript })
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("tarnby did not finish the script");
        }
        return (process.ExitCode, output.Result, errors.Result);
    }

    [Fact]
    public void The_first_steps_script_reaches_the_first_exploration_with_every_click_taken()
    {
        var (code, output, err) = Play();

        Assert.Equal(0, code);
        Assert.DoesNotContain("script line", err);
        var log = Assert.Single(output.Split('\n'), line => line.StartsWith(LogLabel + "\t"));
        // The log label writes its line feeds as \n; each milestone is a line of its own, after the time.
        var lines = log[(LogLabel.Length + 1)..].Split("\\n");
        string[] milestones = ["小学已解锁", "木屋已解锁", "药田已解锁", "一位流民升级成了村民", "民兵已解锁", "你训练了一个民兵", "青青草原Lv0探索成功，领土增加0"];
        var at = milestones.Select(m => Array.FindIndex(lines, l => l.EndsWith(" " + m))).ToArray();
        Assert.All(milestones.Zip(at), m => Assert.True(m.Second >= 0, $"the log has no line ending with \"{m.First}\":\n{log}"));
        Assert.Equal(at.Order(), at);
        Assert.True(File.Exists(Path.Combine(data, "Save.data")), "the script's quit saved the village");
    }
}
