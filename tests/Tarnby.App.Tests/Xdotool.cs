using System.Diagnostics;

namespace Tarnby.App.Tests;

/// <summary>xdotool on a test's X server: what another program on the desktop (a dock, a window manager) sees of the game's window.</summary>
static class Xdotool
{
    /// <summary>Runs xdotool with the arguments and returns what it printed.</summary>
    public static string Run(string display, params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["DISPLAY"] = display;
        foreach (var a in args) start.ArgumentList.Add(a);
        using var xdotool = Process.Start(start) ?? throw new InvalidOperationException("xdotool is not installed");
        var output = xdotool.StandardOutput.ReadToEndAsync();
        xdotool.StandardError.ReadToEndAsync();
        if (!xdotool.WaitForExit(30_000))
        {
            xdotool.Kill();
            throw new TimeoutException("xdotool " + string.Join(' ', args) + " did not finish (a window that never appeared?)");
        }
        return output.Result;
    }
}
