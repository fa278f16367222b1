namespace Tarnby.Desktop;

/// <summary>When a painter paints on an object: under every kind's body, with them, or over the object's children.</summary>
[Flags]
public enum PaintPhases
{
    Under = 1,
    Body = 2,
    Over = 4,
}
