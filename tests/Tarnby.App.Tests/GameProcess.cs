using System.Diagnostics;

namespace Tarnby.App.Tests;

/// <summary>The real program, run the way a player or a script runs it.</summary>
public static class GameProcess
{
    /// <summary>Runs tarnby with the arguments, on the X display given (else the one of the tests); its exit code and what it printed.</summary>
    public static (int Code, string Out, string Err) Run(string? display, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        if (display is not null)
        {
            start.Environment["DISPLAY"] = display;
            start.Environment.Remove("WAYLAND_DISPLAY");
        }
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "tarnby.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("tarnby did not finish");
        }
        return (process.ExitCode, output.Result, errors.Result);
    }
}
