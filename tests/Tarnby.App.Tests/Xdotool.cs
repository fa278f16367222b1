using System.Diagnostics;

namespace Tarnby.App.Tests;

/// <summary>xdotool on a test's own X server: the player's mouse and window moves.</summary>
public static class Xdotool
{
    public static void Run(string display, params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["DISPLAY"] = display;
        foreach (var a in args) start.ArgumentList.Add(a);
        using var xdotool = Process.Start(start) ?? throw new InvalidOperationException("xdotool is not installed");
        if (!xdotool.WaitForExit(30_000))
        {
            xdotool.Kill();
            throw new TimeoutException("xdotool " + string.Join(' ', args) + " did not finish (a window that never appeared?)");
        }
    }
}
