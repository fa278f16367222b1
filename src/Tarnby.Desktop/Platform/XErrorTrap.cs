using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tarnby.Desktop;

/// <summary>
/// Records X errors instead of letting Xlib end the process. Under Mesa's software GL a failed
/// request (MIT-SHM BadValue after the window grew) would otherwise kill the game and lose the
/// play since the last save; here the window notices the count and falls back to the safe path.
/// </summary>
public static unsafe class XErrorTrap
{
    static int failures;
    static nint setHandler;

    /// <summary>How many X errors have been recorded since the start.</summary>
    public static int Failures => Volatile.Read(ref failures);

    /// <summary>The last error as "error E on request R.M", for the log.</summary>
    public static string LastError { get; private set; } = "";

    /// <summary>
    /// Installs the handler (again: the window library swaps its own in and out around some calls).
    /// False where there is no X11.
    /// </summary>
    public static bool Install()
    {
        if (setHandler == 0)
        {
            if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return false;
            if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryGetExport(x11, "XSetErrorHandler", out setHandler))
                return false;
        }
        ((delegate* unmanaged<delegate* unmanaged[Cdecl]<nint, byte*, int>, nint>)setHandler)(&OnError);
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static int OnError(nint display, byte* xErrorEvent)
    {
        // XErrorEvent: int type, Display*, XID resource, unsigned long serial, then error, request and minor codes.
        var codes = xErrorEvent + 4 * sizeof(nint);
        LastError = $"error {codes[0]} on request {codes[1]}.{codes[2]}";
        Interlocked.Increment(ref failures);
        return 0;
    }
}
