using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tarnby.Desktop;

/// <summary>
/// Moves a rectangle of the frame being drawn up or down by whole pixels, through a texture it
/// keeps (a copy within one framebuffer whose source and target overlap is undefined in GL).
/// Under Mesa's software GL both copies are plain memory copies, far cheaper than drawing the
/// rows again: what a scrolled list shows is moved, and only the rows that come into view drawn.
/// </summary>
public sealed unsafe class FrameShift : IDisposable
{
    const int ReadFramebuffer = 0x8CA8;
    const int DrawFramebuffer = 0x8CA9;
    const int ColorBufferBit = 0x4000;
    const int Nearest = 0x2600;

    readonly delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> blit;
    uint framebuffer;
    uint texture;
    (int Width, int Height) size;

    FrameShift(delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> blit) => this.blit = blit;

    /// <summary>For the calling thread's GLX context, when its GL can copy between framebuffers; else null.</summary>
    public static FrameShift? ForCurrentContext()
    {
        var getProcAddress = Glx.Export("glXGetProcAddressARB");
        if (getProcAddress == 0 || Glx.CurrentDisplay() == 0) return null;
        var name = Marshal.StringToCoTaskMemUTF8("glBlitFramebuffer");
        try
        {
            var entry = ((delegate* unmanaged<nint, nint>)getProcAddress)(name);
            return entry == 0 ? null : new FrameShift((delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)entry);
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }
    }

    /// <summary>
    /// Moves what <paramref name="area"/> (window pixels from the top left) shows down by
    /// <paramref name="by"/> rows (up when negative), within the area: the rows that leave it are
    /// dropped, the ones that come in keep what they held. Call outside a scissor, with the batch drawn.
    /// </summary>
    public void Move((int X, int Y, int Width, int Height) area, int by, int targetHeight)
    {
        var kept = area.Height - Math.Abs(by);
        if (kept <= 0 || area.Width <= 0 || by == 0) return;
        // Asked first: making the texture leaves no framebuffer bound.
        var target = Rlgl.GetActiveFramebuffer();
        var from = by > 0 ? area.Y : area.Y - by;
        // GL counts rows from the bottom, in the window and in a render texture alike.
        var fromBottom = targetHeight - from - kept;
        if (Math.Abs(by) >= LeastStrip)
        {
            // Within the target itself, a band at a time, each no taller than the move, so that no
            // band overlaps where it goes; the band nearest its goal first, as its goal held rows
            // that have moved on already. The texture's copy would pass through a format
            // conversion where it differs from the window's, which costs as much as drawing.
            Rlgl.BindFramebuffer(ReadFramebuffer, target);
            Rlgl.BindFramebuffer(DrawFramebuffer, target);
            var band = Math.Abs(by);
            for (var done = 0; done < kept; done += band)
            {
                var rows = Math.Min(band, kept - done);
                // Moving down the screen is moving towards row 0 in GL: the lowest band goes first.
                var bottom = by > 0 ? fromBottom + done : fromBottom + kept - done - rows;
                blit(area.X, bottom, area.X + area.Width, bottom + rows, area.X, bottom - by, area.X + area.Width, bottom - by + rows, ColorBufferBit, Nearest);
            }
            Rlgl.EnableFramebuffer(target);
            return;
        }
        Reserve(area.Width, kept);
        var toBottom = fromBottom - by;
        Rlgl.BindFramebuffer(ReadFramebuffer, target);
        Rlgl.BindFramebuffer(DrawFramebuffer, framebuffer);
        blit(area.X, fromBottom, area.X + area.Width, fromBottom + kept, 0, 0, area.Width, kept, ColorBufferBit, Nearest);
        Rlgl.BindFramebuffer(ReadFramebuffer, framebuffer);
        Rlgl.BindFramebuffer(DrawFramebuffer, target);
        blit(0, 0, area.Width, kept, area.X, toBottom, area.X + area.Width, toBottom + kept, ColorBufferBit, Nearest);
        Rlgl.EnableFramebuffer(target);
    }

    // Moves shorter than this go through the texture: a band per row moved would be too many copies.
    const int LeastStrip = 16;

    // A texture at least as large as asked, grown as needed: a screen's worth is only taken once a view that large scrolls.
    void Reserve(int width, int height)
    {
        if (framebuffer != 0 && size.Width >= width && size.Height >= height) return;
        Unload();
        size = (Math.Max(width, size.Width), Math.Max(height, size.Height));
        texture = Rlgl.LoadTexture(null, size.Width, size.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(framebuffer, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
    }

    void Unload()
    {
        if (framebuffer != 0) Rlgl.UnloadFramebuffer(framebuffer);
        if (texture != 0) Rlgl.UnloadTexture(texture);
        (framebuffer, texture) = (0, 0);
    }

    public void Dispose() => Unload();
}
