/*
 * Starts the built program through dotnet and gives tests a handle to wait for it, signal it or
 * kill it. Both output streams are read from the start, and Finish hands over what they held with
 * the exit code. Dispose ends a run that is still going, so a failed test leaves no game behind.
 */
using System.Diagnostics;
using System.Globalization;

namespace Tarnby.App.Tests;

/// <summary>One run of the real program, its output collected as it comes.</summary>
sealed class Game : IDisposable
{
    readonly Process process;
    readonly Task<string> output;
    readonly Task<string> errors;

    Game(ProcessStartInfo start)
    {
        start.RedirectStandardOutput = start.RedirectStandardError = true;
        process = Process.Start(start)!;
        // Reading both at once keeps the game from blocking on a full pipe while a test waits for
        // its exit.
        output = process.StandardOutput.ReadToEndAsync();
        errors = process.StandardError.ReadToEndAsync();
    }

    public static string Dll => Path.Combine(AppContext.BaseDirectory, "tarnby.dll");

    /// <summary>Starts the game; <paramref name="asPlainUser"/> runs it without root's right to read and write every file.</summary>
    public static Game Start(IEnumerable<string> args, bool asPlainUser = false)
    {
        var start = new ProcessStartInfo(asPlainUser ? "setpriv" : "dotnet");
        if (asPlainUser)
        {
            // Root passes file permission checks through these two capabilities; once they leave
            // the bounding set, the program started by setpriv cannot regain them.
            foreach (var a in new[] { "--bounding-set=-dac_override,-dac_read_search", "dotnet" }) start.ArgumentList.Add(a);
        }
        start.ArgumentList.Add(Dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        return new Game(start);
    }

    public int Id => process.Id;

    public bool HasExited => process.HasExited;

    /// <summary>Waits for the end; the exit code and everything written.</summary>
    public (int Code, string Out, string Err) Finish(int timeoutMs = 60_000)
    {
        if (!process.WaitForExit(timeoutMs))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("tarnby did not finish");
        }
        // Result waits for the end of each stream, so output written just before the exit is
        // included.
        return (process.ExitCode, output.Result, errors.Result);
    }

    public static (int Code, string Out, string Err) Run(params string[] args)
    {
        using var game = Start(args);
        return game.Finish();
    }

    public void Signal(string name)
    {
        // Waits for the kill command only; the game may still be running on return, and Finish
        // awaits its end.
        using var kill = Process.Start("kill", ["-s", name, process.Id.ToString(CultureInfo.InvariantCulture)])!;
        kill.WaitForExit();
    }

    public void KillHard()
    {
        // The game gets no chance to save or clean up, and has ended when this returns.
        process.Kill();
        process.WaitForExit();
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.Dispose();
    }
}
