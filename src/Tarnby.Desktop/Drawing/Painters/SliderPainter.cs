using Raylib_cs;
using Tarnby.Engine;
using Color = Raylib_cs.Color;
using Image = Tarnby.Engine.Image;

namespace Tarnby.Desktop;

/// <summary>
/// A track filled up to the slider's value. A slider on a filled panel is the panel's backdrop,
/// under its captions: drawn dark enough for light text to stay readable on it.
/// </summary>
public sealed class SliderPainter : ControlPainter<Slider>
{
    static readonly Color Track = new(40, 48, 60, 255);

    protected override void Draw(SceneRenderer renderer, in Paint paint, Slider slider)
    {
        var (x, y, w, h) = renderer.Box.ToPixels(paint.World);
        var accent = paint.Object.GetComponent<Image>() is not null ? Looks.Darken(Looks.Accent, 0.55f) : Looks.Accent;
        var fill = paint.Dimmed ? Looks.DimFill(accent) : accent;
        Raylib.DrawRectangle(x, y, w, h, Track);
        Raylib.DrawRectangle(x, y, (int)MathF.Round(w * Math.Clamp(slider.Fraction, 0, 1)), h, fill);
    }

    protected override RectF Damage(in Paint paint, Slider slider, TextLayout text) => paint.World;

    protected override bool TakesPointer(Slider slider) => true;
}
