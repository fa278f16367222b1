using System.Diagnostics;
using System.Globalization;

namespace Tarnby.App.Tests;

/// <summary>An X server of the test's own (Xvfb) with one screen of a chosen size, on a display number it found free.</summary>
public sealed class XServer : IDisposable
{
    readonly Process process;

    public XServer(int width, int height)
    {
        // The server takes the first free number itself, safely against other servers starting at
        // the same moment, and writes it to its output once it accepts clients.
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" })
            start.ArgumentList.Add(argument);
        try
        {
            process = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("These tests need Xvfb (apt-get install xvfb): " + e.Message);
        }
        process.StandardError.ReadToEndAsync();
        var number = process.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(30)) || !int.TryParse(number.Result, NumberStyles.None, CultureInfo.InvariantCulture, out var display))
        {
            process.Kill();
            throw new InvalidOperationException("Xvfb did not start.");
        }
        Display = ":" + display.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The value of DISPLAY for its clients.</summary>
    public string Display { get; }

    // Asked to stop, the server removes its lock and socket, so that the number is free again; killed, it would leave them.
    public void Dispose()
    {
        using (var stop = Process.Start("kill", new[] { "-TERM", process.Id.ToString(CultureInfo.InvariantCulture) }))
            stop.WaitForExit();
        if (!process.WaitForExit(10_000))
        {
            process.Kill();
            process.WaitForExit();
            File.Delete($"/tmp/.X{Display[1..]}-lock");
            File.Delete($"/tmp/.X11-unix/X{Display[1..]}");
        }
        process.Dispose();
    }
}
