using System.Numerics;
using Raylib_cs;
using Tarnby.Engine;

namespace Tarnby.Desktop;

/// <summary>
/// Keeps the frame in a texture, repaints only what changed there, and copies the whole texture
/// to the window and swaps for every frame: safe on every driver.
/// </summary>
public sealed class WholeSwap : IPresenter
{
    RenderTexture2D frame;
    (int Width, int Height) size;

    public bool WantsWholeFrame => frame.Id == 0;

    public void Resize(int width, int height)
    {
        size = (Math.Max(1, width), Math.Max(1, height));
        Unload();
    }

    public string? Present(FrameDrawing drawing, IReadOnlyList<RectF>? areas, bool showAll, string? capture)
    {
        if (frame.Id == 0)
        {
            frame = Raylib.LoadRenderTexture(size.Width, size.Height);
            areas = null;
        }
        if (areas is not { Count: 0 } || drawing.Moved().Count > 0)
        {
            Raylib.BeginTextureMode(frame);
            drawing.Draw(areas);
            Raylib.EndTextureMode();
        }
        Raylib.BeginDrawing();
        // A plain copy: blending would darken the texture's partly transparent glyph edges.
        Rlgl.DisableColorBlend();
        Raylib.DrawTextureRec(frame.Texture, new Rectangle(0, 0, frame.Texture.Width, -frame.Texture.Height), Vector2.Zero, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        var error = capture is null ? null : drawing.Capture(capture);
        // Swapping without EndDrawing: EndDrawing polls events again, and events polled there
        // would be overwritten by the next poll before the input is read.
        Raylib.SwapScreenBuffer();
        return error;
    }

    void Unload()
    {
        if (frame.Id != 0) Raylib.UnloadRenderTexture(frame);
        frame = default;
    }

    public void Dispose() => Unload();
}
