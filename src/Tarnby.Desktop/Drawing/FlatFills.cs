using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Tarnby.Desktop;

/// <summary>
/// Rectangles of one opaque colour painted as clears of the colour buffer, each within its own
/// scissor. Under Mesa's software GL a clear is a plain fill of memory, where a drawn rectangle
/// runs the shader for every pixel; and raylib's clear also clears the depth buffer, which the
/// window never uses and which that driver clears pixel by pixel, about as slowly as it draws.
/// </summary>
public static unsafe class FlatFills
{
    const uint ColorBufferBit = 0x4000;

    // GL's own clear, through GLX where the window's GL is GLX; elsewhere raylib's clear, whose
    // depth clear costs nothing worth saving on a real GPU.
    static readonly delegate* unmanaged<uint, void> ClearColourBuffer = Find();

    static delegate* unmanaged<uint, void> Find()
    {
        var getProcAddress = Glx.Export("glXGetProcAddressARB");
        if (getProcAddress == 0) return null;
        var name = System.Runtime.InteropServices.Marshal.StringToCoTaskMemUTF8("glClear");
        try
        {
            return (delegate* unmanaged<uint, void>)((delegate* unmanaged<nint, nint>)getProcAddress)(name);
        }
        finally
        {
            System.Runtime.InteropServices.Marshal.FreeCoTaskMem(name);
        }
    }

    /// <summary>
    /// Paints <paramref name="pixels"/> of the current target (window pixels from the top left)
    /// in <paramref name="color"/>, within <paramref name="area"/>, and leaves the scissor at
    /// <paramref name="area"/>. What was batched before is drawn first, so that it stays beneath.
    /// </summary>
    public static void Fill((int X, int Y, int Width, int Height) pixels, Color color, (int X, int Y, int Width, int Height) area)
    {
        var (x, y, width, height) = SceneRenderer.Intersect(pixels, area);
        if (width <= 0 || height <= 0) return;
        Raylib.BeginScissorMode(x, y, width, height);
        Clear(color);
        Raylib.BeginScissorMode(area.X, area.Y, area.Width, area.Height);
    }

    /// <summary>Paints the current scissor's pixels in <paramref name="color"/>; what was batched before is drawn first.</summary>
    public static void Clear(Color color)
    {
        Rlgl.DrawRenderBatchActive();
        if (ClearColourBuffer == null)
        {
            Raylib.ClearBackground(color);
            return;
        }
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        ClearColourBuffer(ColorBufferBit);
    }
}
