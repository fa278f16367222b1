/*
 * Holds the geometry for placing and clipping scene objects as an immutable value whose edges are
 * derived from position and size; a scene object's visible part is its world rectangle intersected
 * with its clip.
 */
namespace Tarnby.Engine;

/// <summary>A rectangle in canvas units; y grows downward.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public float CenterX => X + Width / 2;
    public float CenterY => Y + Height / 2;

    /// <summary>
    /// Right and bottom edges are excluded, so a point on the border of two touching rectangles is
    /// in just one, and a zero-sized rectangle contains no point.
    /// </summary>
    public bool Contains(float x, float y) => x >= X && x < Right && y >= Y && y < Bottom;

    /// <summary>The smallest rectangle holding both; an empty one adds nothing.</summary>
    public RectF Union(RectF other)
    {
        if (Width <= 0 || Height <= 0) return other;
        if (other.Width <= 0 || other.Height <= 0) return this;
        var left = Math.Min(X, other.X);
        var top = Math.Min(Y, other.Y);
        return new RectF(left, top, Math.Max(Right, other.Right) - left, Math.Max(Bottom, other.Bottom) - top);
    }

    public RectF Intersect(RectF other)
    {
        var left = Math.Max(X, other.X);
        var top = Math.Max(Y, other.Y);
        var right = Math.Min(Right, other.Right);
        var bottom = Math.Min(Bottom, other.Bottom);
        // Without the clamp, disjoint spans would give a negative size: 0 to 10 against 20 to 30
        // has left 20 and right 10, so width 0, not -10.
        return new RectF(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }
}
