namespace Tarnby.Engine;

/// <summary>A filled rectangle behind an object's content.</summary>
public sealed class Image : Component
{
    Color color = Color.White;

    public Color Color
    {
        get => color;
        set => SetLook(ref color, value);
    }
}
