using System.Runtime.InteropServices;

namespace Tarnby.Desktop;

/// <summary>
/// The urgency hint of the game's X window (ICCCM's XUrgencyHint): task bars flash or mark the
/// window until it is cleared. What the game falls back on where no notification service answers.
/// </summary>
internal static unsafe class WindowAttention
{
    const nint UrgencyHint = 1 << 8;

    /// <summary>Sets or clears the hint; false where there is no X11 or the window was not found.</summary>
    public static bool Set(bool urgent)
    {
        var display = Glx.CurrentDisplay();
        var window = WindowClass.Window;
        if (display == 0 || window == 0 || !NativeLibrary.TryLoad("libX11.so.6", out var x11)) return false;
        nint Export(string entry) => NativeLibrary.TryGetExport(x11, entry, out var address) ? address : 0;
        var getHints = (delegate* unmanaged<nint, nint, nint*>)Export("XGetWMHints");
        var allocHints = (delegate* unmanaged<nint*>)Export("XAllocWMHints");
        var setHints = (delegate* unmanaged<nint, nint, nint*, int>)Export("XSetWMHints");
        var free = (delegate* unmanaged<void*, int>)Export("XFree");
        var flush = (delegate* unmanaged<nint, int>)Export("XFlush");
        if (getHints is null || allocHints is null || setHints is null || free is null || flush is null) return false;
        // The hints begin with their flags (a C long); the rest is kept as the window had it.
        var hints = getHints(display, window);
        if (hints is null) hints = allocHints();
        if (hints is null) return false;
        try
        {
            *hints = urgent ? *hints | UrgencyHint : *hints & ~UrgencyHint;
            setHints(display, window, hints);
        }
        finally
        {
            free(hints);
        }
        flush(display);
        return true;
    }
}
