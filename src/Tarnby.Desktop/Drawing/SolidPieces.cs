using Color = Raylib_cs.Color;

namespace Tarnby.Desktop;

/// <summary>
/// What shows of opaque fills painted one over the other: each fill less the fills painted after
/// it, as pieces that do not overlap. Panels lie on panels, so painting every fill whole would
/// write the window's pixels about twice over.
/// </summary>
public static class SolidPieces
{
    /// <summary>Puts into <paramref name="pieces"/> the visible parts of <paramref name="fills"/>, given in painting order.</summary>
    public static void Of(IReadOnlyList<((int X, int Y, int Width, int Height) Pixels, Color Color)> fills, List<((int X, int Y, int Width, int Height) Pixels, Color Color)> pieces)
    {
        pieces.Clear();
        var left = new List<(int X, int Y, int Width, int Height)>();
        var next = new List<(int X, int Y, int Width, int Height)>();
        for (var i = fills.Count - 1; i >= 0; i--)
        {
            var (pixels, color) = fills[i];
            left.Clear();
            if (pixels.Width > 0 && pixels.Height > 0) left.Add(pixels);
            for (var j = i + 1; j < fills.Count && left.Count > 0; j++)
            {
                next.Clear();
                foreach (var piece in left) Subtract(piece, fills[j].Pixels, next);
                (left, next) = (next, left);
            }
            foreach (var piece in left) pieces.Add((piece, color));
        }
    }

    /// <summary>
    /// The colour to clear <paramref name="canvas"/> with before the pieces are drawn, and the pieces
    /// it makes unneeded taken out: where the pieces cover the canvas, the colour that covers most of
    /// it (a clear costs far less than drawing as many pixels), else <paramref name="background"/>.
    /// </summary>
    public static Color Floor(List<((int X, int Y, int Width, int Height) Pixels, Color Color)> pieces, (int X, int Y, int Width, int Height) canvas, Color background)
    {
        long covered = 0;
        for (var i = 0; i < pieces.Count; i++)
        {
            var (pixels, color) = pieces[i];
            pixels = SceneRenderer.Intersect(pixels, canvas);
            pieces[i] = (pixels, color);
            covered += (long)pixels.Width * pixels.Height;
        }
        var (best, most) = (background, 0L);
        for (var i = 0; i < pieces.Count; i++)
        {
            var color = pieces[i].Color;
            long share = 0;
            for (var j = 0; j < pieces.Count; j++)
                if (Same(pieces[j].Color, color)) share += (long)pieces[j].Pixels.Width * pieces[j].Pixels.Height;
            if (share > most) (best, most) = (color, share);
        }
        if (covered < (long)canvas.Width * canvas.Height) best = background;
        var kept = 0;
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            if (Same(piece.Color, best) || piece.Pixels.Width <= 0 || piece.Pixels.Height <= 0) continue;
            pieces[kept++] = piece;
        }
        pieces.RemoveRange(kept, pieces.Count - kept);
        return best;
    }

    // Field by field: raylib's colour has no equality of its own, and the one every struct
    // inherits boxes both sides and compares them by reflection, at every wake.
    static bool Same(Color a, Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    // What of a lies outside b: up to four bands, above, below, left and right of b.
    static void Subtract((int X, int Y, int Width, int Height) a, (int X, int Y, int Width, int Height) b, List<(int X, int Y, int Width, int Height)> into)
    {
        var (aRight, aBottom, bRight, bBottom) = (a.X + a.Width, a.Y + a.Height, b.X + b.Width, b.Y + b.Height);
        if (b.Width <= 0 || b.Height <= 0 || b.X >= aRight || bRight <= a.X || b.Y >= aBottom || bBottom <= a.Y)
        {
            into.Add(a);
            return;
        }
        var top = Math.Max(a.Y, b.Y);
        var bottom = Math.Min(aBottom, bBottom);
        if (b.Y > a.Y) into.Add((a.X, a.Y, a.Width, b.Y - a.Y));
        if (bBottom < aBottom) into.Add((a.X, bBottom, a.Width, aBottom - bBottom));
        if (b.X > a.X) into.Add((a.X, top, b.X - a.X, bottom - top));
        if (bRight < aRight) into.Add((bRight, top, aRight - bRight, bottom - top));
    }
}
