using System.Runtime.InteropServices;

namespace Tarnby.Desktop;

/// <summary>
/// The X11 and GL libraries without which the window library cannot open the window: it loads them
/// itself and, when one is missing, fails in a way that ends the process; asked first, the player
/// is told which are missing instead. (Xcursor, Xrandr, Xi and Xinerama it takes when they are
/// there and does without otherwise, so their absence stops nothing.)
/// </summary>
public static class WindowLibraries
{
    /// <summary>Each need: the file names that satisfy it (any one will do) and the Debian package that brings it.</summary>
    public static readonly (string[] Files, string Package)[] Needed =
    [
        (["libX11.so.6"], "libx11-6"),
        (["libGLX.so.0", "libGL.so.1"], "libgl1"),
    ];

    /// <summary>
    /// Null when every library loads, else one sentence naming the missing ones and their packages.
    /// Elsewhere than on Linux and FreeBSD the window needs none of them.
    /// </summary>
    public static string? Problem() =>
        OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD() ? Problem(static file => NativeLibrary.TryLoad(file, out _)) : null;

    /// <summary>As <see cref="Problem()"/>, with <paramref name="loads"/> telling whether a library file loads.</summary>
    public static string? Problem(Func<string, bool> loads)
    {
        // Loaded libraries stay loaded: the window library asks for the same ones a moment later.
        // A plain loop: a query over these tuples would be compiled at run time, at every start.
        var missing = new List<(string[] Files, string Package)>();
        foreach (var need in Needed)
            if (!Array.Exists(need.Files, file => loads(file))) missing.Add(need);
        if (missing.Count == 0) return null;
        return "The window needs libraries that are missing: " + string.Join(", ", missing.Select(need => string.Join(" or ", need.Files)))
            + $" (on Debian and Ubuntu: sudo apt-get install {string.Join(' ', missing.Select(need => need.Package))}); play without a window with --headless";
    }
}
