using System.Runtime.InteropServices;

namespace Tarnby.Desktop;

/// <summary>
/// Whether an X display can be reached before the window is opened: without one, raylib's window
/// library fails to start and then crashes inside its own start-up, where no error can be caught.
/// </summary>
public static unsafe class DisplayCheck
{
    /// <summary>Null when a window can be tried here; else one sentence saying why not. Asked once the X library is known to load (<see cref="WindowLibraries"/>).</summary>
    public static string? Problem() => Problem(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"), CanOpen);

    /// <summary>The decision with its inputs given: the two variables and a way to try the X display.</summary>
    public static string? Problem(string? display, string? wayland, Func<string, bool> canOpen)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        const string Headless = "play without a window with --headless";
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(wayland)
                ? $"No display was found (DISPLAY is not set): the window needs an X display; {Headless}"
                : $"Only a Wayland display was found: the window needs X (DISPLAY, e.g. through XWayland); {Headless}";
        }

        return canOpen(display) ? null : $"The X display {display} cannot be opened (is its server running, and may this user use it?); {Headless}";
    }

    static bool CanOpen(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return false;
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close)) return false;
            var name = Marshal.StringToCoTaskMemUTF8(display);
            try
            {
                var connection = ((delegate* unmanaged<nint, nint>)open)(name);
                if (connection == 0) return false;
                ((delegate* unmanaged<nint, int>)close)(connection);
                return true;
            }
            finally
            {
                Marshal.FreeCoTaskMem(name);
            }
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
