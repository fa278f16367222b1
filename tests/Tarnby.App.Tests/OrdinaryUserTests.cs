using System.Diagnostics;

namespace Tarnby.App.Tests;

/// <summary>
/// The window as a player runs it, who is never root: the system's fonts are read-only to them.
/// Run as root, the game is started as the user nobody, with a data folder that user owns.
/// </summary>
public sealed class OrdinaryUserTests : IDisposable
{
    readonly string home = Directory.CreateTempSubdirectory("tarnby-player-").FullName;

    public void Dispose() => Directory.Delete(home, recursive: true);

    static bool IsRoot => Environment.UserName == "root";

    [Fact]
    public void A_player_who_is_not_root_gets_the_window_its_notes_and_the_import_panel()
    {
        using var screen = new XServer(1280, 1024);
        var data = Path.Combine(home, "data");
        var script = Path.Combine(home, "player.txt");
        File.WriteAllLines(script, new[]
        {
            "steps 1",
            "key ctrl+s",
            "text Canvas1/Notice/Text",
            "click Canvas1/PMain/Middle/Toggle4",
            "click Canvas1/PMain/Down/Page500/Button2",
            "click Canvas1/PMain/Down/Page500/Button3",
            "click Canvas1/ImportPanel/Panel/Button1",
            "text Canvas1/ImportPanel/Panel/Text",
        });
        if (IsRoot) Chown(home);

        var (code, output, errors) = GameProcess.RunProgram(GameProcess.BuiltProgram, start =>
        {
            start.Environment["DISPLAY"] = screen.Display;
            start.Environment["HOME"] = home;
            start.Environment["DOTNET_CLI_HOME"] = home;
            if (!IsRoot) return;
            // runuser puts the game under nobody; the program and its arguments follow.
            var dotnet = start.FileName;
            start.FileName = "runuser";
            start.ArgumentList.Add("-u");
            start.ArgumentList.Add("nobody");
            start.ArgumentList.Add("--");
            start.ArgumentList.Add("env");
            foreach (var name in new[] { "DISPLAY", "HOME", "DOTNET_CLI_HOME" }) start.ArgumentList.Add($"{name}={start.Environment[name]}");
            start.ArgumentList.Add(dotnet);
        }, null, "--data-dir", data, "--size", "540x960", "--script", script);

        Assert.True(code == 0, errors);
        Assert.Contains("Canvas1/Notice/Text\t已保存", output);
        // The export just written is offered, beside the village it would replace.
        Assert.Contains("Canvas1/ImportPanel/Panel/Text\t导入存档（来自SaveExport.txt）", output);
        Assert.Contains("当前村庄：", output);
        Assert.True(File.Exists(Path.Combine(data, "Log.data")), "the log was not kept");
    }

    internal static void Chown(string path)
    {
        using var chown = Process.Start("chown", new[] { "-R", "nobody", path })!;
        chown.WaitForExit();
        Assert.Equal(0, chown.ExitCode);
    }
}
