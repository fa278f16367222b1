using System.Diagnostics;

namespace Tarnby.App.Tests;

/// <summary>An X server of the test's own (Xvfb) with one screen of a chosen size, on a display number no one uses.</summary>
public sealed class XServer : IDisposable
{
    readonly Process process;

    public XServer(int width, int height)
    {
        for (var number = 140; number < 240; number++)
        {
            if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}")) continue;
            var start = new ProcessStartInfo("Xvfb") { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var argument in new[] { $":{number}", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" })
                start.ArgumentList.Add(argument);
            Process started;
            try
            {
                started = Process.Start(start)!;
            }
            catch (System.ComponentModel.Win32Exception e)
            {
                throw new InvalidOperationException("These tests need Xvfb (apt-get install xvfb): " + e.Message);
            }
            started.StandardError.ReadToEndAsync();
            started.StandardOutput.ReadToEndAsync();
            // Ready once its socket is there; gone when another server took the number first.
            for (var i = 0; i < 200 && !started.HasExited && !File.Exists($"/tmp/.X11-unix/X{number}"); i++) Thread.Sleep(25);
            if (!started.HasExited && File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                process = started;
                Display = $":{number}";
                return;
            }
            if (!started.HasExited) started.Kill();
            started.Dispose();
        }
        throw new InvalidOperationException("No free X display number between :140 and :239.");
    }

    /// <summary>The value of DISPLAY for its clients.</summary>
    public string Display { get; }

    // Asked to stop, the server removes its lock and socket, so that the number is free again; killed, it would leave them.
    public void Dispose()
    {
        using (var stop = Process.Start("kill", new[] { "-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) }))
            stop.WaitForExit();
        if (!process.WaitForExit(10_000))
        {
            process.Kill();
            process.WaitForExit();
            var number = Display[1..];
            File.Delete($"/tmp/.X{number}-lock");
            File.Delete($"/tmp/.X11-unix/X{number}");
        }
        process.Dispose();
    }
}
