using System.Numerics;
using Raylib_cs;
using Tarnby.Engine;

namespace Tarnby.Desktop;

/// <summary>
/// The parts of the frame that only change with the arrangement (panel fills, backdrops), painted
/// once into a texture of the window's size. A repaint copies the texture where it repaints and
/// draws only the rest over it, so that the fills under a page are not rasterised again with
/// every frame, which is what a whole repaint mostly costs where the GPU is emulated in software.
/// </summary>
public sealed class StillLayer : IDisposable
{
    /// <summary>One still part as it was painted: a change of any field paints the layer again.</summary>
    public readonly record struct Key(SceneObject Object, IControlPainter Painter, StillLook Look, RectF World, RectF Clip);

    RenderTexture2D texture;
    (int Width, int Height) size;
    Letterbox box;
    readonly List<Key> painted = new();

    /// <summary>How many times the layer was painted anew.</summary>
    public long Repaints { get; private set; }

    /// <summary>True when the layer does not hold <paramref name="wanted"/> at this size and place of the canvas.</summary>
    public bool IsStale(IReadOnlyList<Key> wanted, Letterbox letterbox, (int Width, int Height) window)
    {
        if (wanted.Count == 0) return painted.Count != 0;
        if (texture.Id == 0 || size != window || box != letterbox || painted.Count != wanted.Count) return true;
        for (var i = 0; i < wanted.Count; i++)
            if (painted[i] != wanted[i]) return true;
        return false;
    }

    /// <summary>Starts painting the layer anew: outside any other drawing, as raylib's texture modes do not nest.</summary>
    public void BeginRepaint(IReadOnlyList<Key> wanted, Letterbox letterbox, (int Width, int Height) window)
    {
        if (texture.Id != 0 && size != window) Unload();
        size = window;
        box = letterbox;
        if (texture.Id == 0) texture = Raylib.LoadRenderTexture(Math.Max(1, window.Width), Math.Max(1, window.Height));
        painted.Clear();
        painted.AddRange(wanted);
        Repaints++;
        Raylib.BeginTextureMode(texture);
        FlatFills.Clear(Looks.Background);
    }

    public static void EndRepaint()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// Paints what the layer holds into the current target within <paramref name="area"/>, the
    /// scissor: <paramref name="floor"/> over the whole area, then <paramref name="solids"/>
    /// (opaque fills that do not overlap) in their colours, both as clears (<see cref="FlatFills"/>),
    /// and only <paramref name="copied"/> from the texture.
    /// </summary>
    public void CopyTo((int X, int Y, int Width, int Height) area, Raylib_cs.Color floor, IReadOnlyList<((int X, int Y, int Width, int Height) Pixels, Raylib_cs.Color Color)> solids,
        IReadOnlyList<(int X, int Y, int Width, int Height)> copied)
    {
        FlatFills.Clear(floor);
        foreach (var (pixels, color) in solids) FlatFills.Fill(pixels, color, area);
        if (painted.Count == 0 || copied.Count == 0) return;
        // A plain copy: blending would darken partly transparent fills a second time.
        Rlgl.DisableColorBlend();
        // The texture holds the frame upside down, as render textures do.
        var rows = texture.Texture.Height;
        foreach (var pixels in copied)
        {
            var (x, y, width, height) = SceneRenderer.Intersect(pixels, area);
            if (width <= 0 || height <= 0) continue;
            Raylib.DrawTextureRec(texture.Texture, new Rectangle(x, rows - y - height, width, -height), new Vector2(x, y), Raylib_cs.Color.White);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Holds nothing from now on, and gives its texture back.</summary>
    public void Empty() => Unload();

    void Unload()
    {
        if (texture.Id != 0) Raylib.UnloadRenderTexture(texture);
        texture = default;
        painted.Clear();
    }

    public void Dispose() => Unload();
}
