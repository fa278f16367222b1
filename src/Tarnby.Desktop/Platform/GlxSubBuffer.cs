using System.Runtime.InteropServices;

namespace Tarnby.Desktop;

/// <summary>
/// GLX_MESA_copy_sub_buffer: puts a part of the window's back buffer on screen without a swap.
/// The back buffer then keeps the whole frame between draws, so a change is repainted and shown
/// at its own pixels only. Mesa offers it on X11, software rendering included, where copying and
/// swapping the whole window for every change costs more CPU than anything else the idle window does.
/// </summary>
public sealed unsafe class GlxSubBuffer
{
    const string Extension = "GLX_MESA_copy_sub_buffer";

    readonly nint display;
    readonly nint drawable;
    readonly delegate* unmanaged<nint, nint, int, int, int, int, void> copySubBuffer;

    GlxSubBuffer(nint display, nint drawable, delegate* unmanaged<nint, nint, int, int, int, int, void> copySubBuffer)
    {
        this.display = display;
        this.drawable = drawable;
        this.copySubBuffer = copySubBuffer;
    }

    /// <summary>For the window of the calling thread's current GLX context, when its driver has the extension; else null.</summary>
    public static GlxSubBuffer? ForCurrentContext()
    {
        var display = Glx.CurrentDisplay();
        var getDrawable = Glx.Export("glXGetCurrentDrawable");
        var queryExtensions = Glx.Export("glXQueryExtensionsString");
        var getProcAddress = Glx.Export("glXGetProcAddressARB");
        if (display == 0 || getDrawable == 0 || queryExtensions == 0 || getProcAddress == 0) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryGetExport(x11, "XDefaultScreen", out var defaultScreen)) return null;

        var drawable = ((delegate* unmanaged<nint>)getDrawable)();
        if (drawable == 0) return null;
        var screen = ((delegate* unmanaged<nint, int>)defaultScreen)(display);
        var extensions = Marshal.PtrToStringUTF8(((delegate* unmanaged<nint, int, nint>)queryExtensions)(display, screen));
        // Only the extension string counts: the loader hands out an entry point for any name.
        if (extensions is null || !extensions.Split(' ').Contains(Extension)) return null;

        var name = Marshal.StringToCoTaskMemUTF8("glXCopySubBufferMESA");
        try
        {
            var copy = ((delegate* unmanaged<nint, nint>)getProcAddress)(name);
            return copy == 0 ? null : new GlxSubBuffer(display, drawable, (delegate* unmanaged<nint, nint, int, int, int, int, void>)copy);
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }
    }

    /// <summary>Shows a rectangle of the back buffer, in window pixels from the top left.</summary>
    public void Present(int x, int y, int width, int height, int windowHeight)
    {
        if (width <= 0 || height <= 0) return;
        // GL counts rows from the bottom.
        copySubBuffer(display, drawable, x, windowHeight - y - height, width, height);
    }
}
