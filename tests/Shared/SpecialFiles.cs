using System.Diagnostics;

namespace Tarnby.Tests;

/// <summary>FIFOs, device nodes and immutable files made in a scratch folder, never the system's own.</summary>
static class SpecialFiles
{
    public static bool IsRoot => Environment.UserName == "root";

    public static void Fifo(string path) => Run("mkfifo", path);

    /// <summary>A node for the null device (1, 3) at <paramref name="path"/>; needs root.</summary>
    public static void NullDevice(string path) => Run("mknod", path, "c", "1", "3");

    /// <summary>A block device node of number 240, which the system leaves to local use (no driver behind it); needs root.</summary>
    public static void UnusedBlockDevice(string path) => Run("mknod", path, "b", "240", "0");

    /// <summary>What <c>stat</c> calls the file, links not followed: "fifo", "character special file", "regular file", "symbolic link" …</summary>
    public static string Kind(string path) => Output("stat", "-c", "%F", path);

    /// <summary>Marks a file immutable; false where the file system or the user cannot.</summary>
    public static bool TryImmutable(string path, bool on) => Exit("chattr", on ? "+i" : "-i", path) == 0;

    static void Run(string program, params string[] args) => Assert.Equal(0, Exit(program, args));

    static int Exit(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode;
    }

    static string Output(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var text = process.StandardOutput.ReadToEnd().Trim();
        process.WaitForExit();
        return text;
    }
}
