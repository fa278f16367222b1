using Raylib_cs;
using Tarnby.Engine;

namespace Tarnby.Desktop;

/// <summary>
/// Keeps the frame in the window's back buffer and puts only the changed pixels on screen, without
/// a swap. The driver sizes the back buffer again only after a swap, so a new window size is first
/// answered with one swap, then a whole frame.
/// </summary>
public sealed class PartialPresent : IPresenter
{
    readonly GlxSubBuffer shown;
    (int Width, int Height) size;
    bool resized = true;

    public PartialPresent(GlxSubBuffer shown) => this.shown = shown;

    public bool WantsWholeFrame => resized;

    public void Resize(int width, int height)
    {
        size = (width, height);
        resized = true;
    }

    public string? Present(FrameDrawing drawing, IReadOnlyList<RectF>? areas, bool showAll, string? capture)
    {
        if (resized)
        {
            Raylib.SwapScreenBuffer();
            areas = null;
            resized = false;
        }
        var moved = areas is null ? [] : drawing.Moved();
        if (areas is not { Count: 0 } || moved.Count > 0)
        {
            Raylib.BeginDrawing();
            drawing.Draw(areas);
        }
        var error = capture is null ? null : drawing.Capture(capture);
        if (areas is null || showAll)
        {
            shown.Present(0, 0, size.Width, size.Height, size.Height);
        }
        else
        {
            foreach (var (x, y, width, height) in moved) shown.Present(x, y, width, height, size.Height);
            foreach (var area in areas)
            {
                var (x, y, width, height) = drawing.PixelsOf(area);
                shown.Present(x, y, width, height, size.Height);
            }
        }

        return error;
    }

    public void Dispose() { }
}
