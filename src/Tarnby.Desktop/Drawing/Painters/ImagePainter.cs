using Raylib_cs;
using Tarnby.Engine;
using Color = Raylib_cs.Color;
using Image = Tarnby.Engine.Image;

namespace Tarnby.Desktop;

/// <summary>A filled rectangle, lit by the pointer and the control's states; a transparent one draws and catches nothing.</summary>
public sealed class ImagePainter : ControlPainter<Image>
{
    /// <summary>
    /// The colour of a fill drawn as one opaque rectangle as it looks now (the pointer and the
    /// control's states included), which a clear paints exactly as drawing it does; null for any other look.
    /// </summary>
    public static Color? Flat(in Paint paint)
    {
        if ((paint.Muted && !paint.Dimmed) || paint.Object.GetComponent<Image>() is not { } image) return null;
        var color = PlainFill(image, paint);
        return color.A == 255 ? ApplyStates(color, paint, pointer: !paint.Dimmed) : null;
    }

    static Color PlainFill(Image image, in Paint paint)
    {
        var color = Looks.ToRaylib(image.Color);
        return paint.Dimmed ? Looks.DimFill(color) : color;
    }

    protected override void Draw(SceneRenderer renderer, in Paint paint, Image image)
    {
        var color = PlainFill(image, paint);
        if (color.A == 0) return;
        if (paint.Muted && !paint.Dimmed)
        {
            // The muted fill sinks towards the panel behind it; a frame in the plain fill's colour keeps the control's shape.
            var box = renderer.Box;
            renderer.FillRect(paint.World, Looks.Lighten(color, 0.12f));
            var inset = Math.Max(2, MathF.Round(3 * box.Scale)) / box.Scale;
            renderer.FillRect(new RectF(paint.World.X + inset, paint.World.Y + inset, paint.World.Width - 2 * inset, paint.World.Height - 2 * inset),
                ApplyStates(Looks.MuteFill(color), paint, pointer: false));
            return;
        }
        renderer.FillRect(paint.World, ApplyStates(color, paint, pointer: !paint.Dimmed));
    }

    // Pressed or hovered (where the look shows the pointer), on and refused, over the fill of the control's own look.
    static Color ApplyStates(Color color, in Paint paint, bool pointer)
    {
        if (pointer && paint.Pressed) color = Looks.Darken(color, 0.18f);
        else if (pointer && paint.Hovered) color = Looks.Lighten(color, 0.10f);
        if (paint.Control is Toggle { IsOn: true }) color = Looks.Lighten(color, 0.16f);
        if (paint.Control is { Flashing: true }) color = Looks.Refused(color);
        return color;
    }

    // A plain fill, not a control's (whose look follows the pointer, the focus and its states).
    protected override StillLook? Still(in Paint paint, Image image, TextLayout text) => paint.Control is null ? new StillLook(StillLook.Pack(image.Color, paint)) : null;

    protected override RectF Damage(in Paint paint, Image image, TextLayout text) => image.Color.A > 0 ? paint.World : default;

    protected override bool TakesPointer(Image image) => image.Color.A > 0;
}
