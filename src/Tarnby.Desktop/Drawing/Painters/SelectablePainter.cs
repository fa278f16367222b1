using Tarnby.Engine;

namespace Tarnby.Desktop;

/// <summary>
/// What every button and toggle shows over its own look: the keyboard's focus, a light ring just
/// inside it, and a refused press, a red frame thicker than the ring. A control always takes the pointer.
/// </summary>
public sealed class SelectablePainter : ControlPainter<Selectable>
{
    protected override void Draw(SceneRenderer renderer, in Paint paint, Selectable control)
    {
        var scale = renderer.Box.Scale;
        if (paint.Focused)
        {
            var line = Math.Max(2, (int)MathF.Round(4 * scale));
            renderer.DrawFrame(paint.World, line, Looks.FocusRing, inset: line);
        }
        if (control.Flashing) renderer.DrawFrame(paint.World, Math.Max(3, (int)MathF.Round(6 * scale)), Looks.RefusalFrame);
    }

    protected override RectF Damage(in Paint paint, Selectable control, TextLayout text) => paint.Focused || control.Flashing ? paint.World : default;

    protected override bool TakesPointer(Selectable control) => true;
}
