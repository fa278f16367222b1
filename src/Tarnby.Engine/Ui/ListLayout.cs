namespace Tarnby.Engine;

/// <summary>Places the object's active children top to bottom; hidden children take no space.</summary>
public sealed class ListLayout : Component
{
    public float Spacing { get; set; }

    public float Padding { get; set; }
}
