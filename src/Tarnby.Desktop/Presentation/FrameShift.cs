using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tarnby.Desktop;

/// <summary>
/// Moves a rectangle of the frame being drawn up or down by whole pixels, within the frame itself.
/// Under Mesa's software GL such a copy is a plain memory copy, far cheaper than drawing the rows
/// again: what a scrolled list shows is moved, and only the rows that come into view are drawn.
/// </summary>
public sealed unsafe class FrameShift
{
    const int ReadFramebuffer = 0x8CA8;
    const int DrawFramebuffer = 0x8CA9;
    const int ColorBufferBit = 0x4000;
    const int Nearest = 0x2600;

    readonly delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> blit;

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
        var target = Rlgl.GetActiveFramebuffer();
        var from = by > 0 ? area.Y : area.Y - by;
        // GL counts rows from the bottom, in the window and in a render texture alike.
        var fromBottom = targetHeight - from - kept;
        // A copy whose source and goal overlap is undefined in GL: a band at a time, each no taller
        // than the move, the band nearest its goal first (its goal lies outside the rows kept,
        // and each next band's goal holds rows that have moved on already). A kept texture
        // between would save the many copies of a short move, but a texture in another format
        // than the window's is copied by drawing, which costs more than all the bands together.
        Rlgl.BindFramebuffer(ReadFramebuffer, target);
        Rlgl.BindFramebuffer(DrawFramebuffer, target);
        var band = Math.Abs(by);
        for (var done = 0; done < kept; done += band)
        {
            var rows = Math.Min(band, kept - done);
            var bottom = by > 0 ? fromBottom + done : fromBottom + kept - done - rows;
            blit(area.X, bottom, area.X + area.Width, bottom + rows, area.X, bottom - by, area.X + area.Width, bottom - by + rows, ColorBufferBit, Nearest);
        }
        Rlgl.EnableFramebuffer(target);
    }
}
