using System.Diagnostics;

namespace Tarnby.App.Tests;

/// <summary>The real program, run the way a player or a script runs it.</summary>
public static class GameProcess
{
    /// <summary>Runs tarnby with the arguments, after <paramref name="setup"/> has set up its start (its environment, say); its exit code and what it printed.</summary>
    public static (int Code, string Out, string Err) Run(Action<ProcessStartInfo>? setup, params string[] args) => Run(setup, null, args);

    /// <summary>The same, doing <paramref name="meanwhile"/> once it has started.</summary>
    public static (int Code, string Out, string Err) Run(Action<ProcessStartInfo>? setup, Action? meanwhile, params string[] args) =>
        RunProgram(Path.Combine(AppContext.BaseDirectory, "tarnby.dll"), setup, meanwhile, args);

    /// <summary>
    /// The program as the app's own project built it, beside this test's copy: that copy may be
    /// instrumented for coverage, which writes its counts where only the test's user may write.
    /// </summary>
    public static string BuiltProgram
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Tarnby.sln")))
                {
                    var tests = Path.Combine(dir.FullName, "tests", "Tarnby.App.Tests", "bin");
                    return Path.Combine(dir.FullName, "src", "Tarnby", "bin", Path.GetRelativePath(tests, AppContext.BaseDirectory), "tarnby.dll");
                }
            }

            throw new DirectoryNotFoundException("Tarnby.sln not found above the test folder.");
        }
    }

    /// <summary>The same with the program <paramref name="dll"/>.</summary>
    public static (int Code, string Out, string Err) RunProgram(string dll, Action<ProcessStartInfo>? setup, Action? meanwhile, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        setup?.Invoke(start);
        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        meanwhile?.Invoke();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("tarnby did not finish");
        }
        return (process.ExitCode, output.Result, errors.Result);
    }
}
