using Raylib_cs;
using Tarnby.Engine;

namespace Tarnby.Desktop;

/// <summary>A toggle that is on: a thin warm border and a thicker bar along its bottom edge.</summary>
public sealed class TogglePainter : ControlPainter<Toggle>
{
    protected override void Draw(SceneRenderer renderer, in Paint paint, Toggle toggle)
    {
        if (!toggle.IsOn) return;
        var box = renderer.Box;
        var (x, y, w, h) = box.ToPixels(paint.World);
        var bar = Math.Max(3, (int)MathF.Round(6 * box.Scale));
        Raylib.DrawRectangle(x, y + h - bar, w, bar, Looks.Accent);
        renderer.DrawFrame(paint.World, Math.Max(1, (int)MathF.Round(2 * box.Scale)), Looks.Accent);
    }

    protected override RectF Damage(in Paint paint, Toggle toggle, TextLayout text) => toggle.IsOn ? paint.World : default;

    protected override bool TakesPointer(Toggle toggle) => true;
}
