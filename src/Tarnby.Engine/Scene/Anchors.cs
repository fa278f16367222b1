namespace Tarnby.Engine;

/// <summary>
/// How an object follows its parent when the parent is larger than authored: each edge moves by
/// its share (0 to 1) of the parent's extra width or height. (0, 0, 0, 0) keeps the object at its
/// place and size; (0, 0, 1, 1) stretches it with the parent; (1, 1, 1, 1) keeps it at the bottom
/// right corner.
/// </summary>
public readonly record struct Anchors(float Left, float Top, float Right, float Bottom)
{
    public static readonly Anchors Stretch = new(0, 0, 1, 1);
}
