using System.Diagnostics;
using System.IO.Compression;
using Tarnby.Desktop;

namespace Tarnby.App.Tests;

/// <summary>
/// The Windows package (TARNBY_WINDOWS_ARCHIVE, the zip that ./package writes) unpacked once,
/// and its tarnby.exe run under Wine as a player's Windows would run it. packaging/test-windows.sh
/// sets the variable and a Wine prefix of its own.
/// </summary>
public sealed class WindowsArchive : IDisposable
{
    public const string Variable = "TARNBY_WINDOWS_ARCHIVE";

    readonly string? folder;

    public WindowsArchive()
    {
        if (Missing) return;
        folder = Directory.CreateTempSubdirectory("tarnby-windows-").FullName;
        ZipFile.ExtractToDirectory(Environment.GetEnvironmentVariable(Variable)!, folder);
    }

    public static bool Missing => string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable));

    /// <summary>The folder the archive unpacked into; a player's game folder.</summary>
    public string Game => Path.Combine(folder!, "tarnby");

    public string Exe => Path.Combine(Game, "tarnby.exe");

    /// <summary>This machine's Chinese font, as the Windows program names it (Wine offers none of its own).</summary>
    public static string Font { get; } = FindFont();

    /// <summary>A path of this machine as the Windows program sees it (Wine's drive Z: is the root).</summary>
    public static string OnWindows(string path) => "Z:" + Path.GetFullPath(path).Replace('/', '\\');

    /// <summary>Runs tarnby.exe under Wine; with <paramref name="display"/>, on that X server.</summary>
    public (int Code, string Out, string Err) Run(string? display, params string[] args)
    {
        var start = new ProcessStartInfo("wine") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["WINEDEBUG"] = "-all";
        if (display is null) start.Environment.Remove("DISPLAY");
        else start.Environment["DISPLAY"] = display;
        start.ArgumentList.Add(Exe);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(180_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("tarnby.exe did not finish under Wine");
        }
        return (process.ExitCode, output.Result, errors.Result);
    }

    public void Dispose()
    {
        if (folder is not null) Directory.Delete(folder, recursive: true);
    }

    static string FindFont()
    {
        foreach (var path in FontLocator.SystemCandidates())
        {
            if (FontLocator.TryLoad(path, out _) is null) continue;
            return path;
        }
        throw new InvalidOperationException(FontLocator.MissingFontMessage);
    }
}
