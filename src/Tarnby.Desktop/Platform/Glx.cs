using System.Runtime.InteropServices;

namespace Tarnby.Desktop;

/// <summary>GLX, the GL of X11, loaded beside the window library for what that library does not offer.</summary>
internal static unsafe class Glx
{
    // The library the window library's GL loader prefers, so that both see the same current context.
    static readonly nint Library = Load();

    static nint Load()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return 0;
        return NativeLibrary.TryLoad("libGLX.so.0", out var glx) || NativeLibrary.TryLoad("libGL.so.1", out glx) ? glx : 0;
    }

    /// <summary>An entry point of the library, or 0.</summary>
    public static nint Export(string name) => Library != 0 && NativeLibrary.TryGetExport(Library, name, out var entry) ? entry : 0;

    /// <summary>The X display of the calling thread's current GLX context, or 0 (no GLX, or no context).</summary>
    public static nint CurrentDisplay()
    {
        var get = Export("glXGetCurrentDisplay");
        return get == 0 ? 0 : ((delegate* unmanaged<nint>)get)();
    }
}
