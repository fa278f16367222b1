using Tarnby.Engine;

namespace Tarnby.Desktop;

/// <summary>A tooltip's shadow and frame around its fill. It floats over what it explains: outside every clip, and never taking the pointer from it.</summary>
public sealed class TooltipPainter : ControlPainter<Tooltip>
{
    public override PaintPhases Phases => PaintPhases.Under | PaintPhases.Body;

    protected override void DrawUnder(SceneRenderer renderer, in Paint paint, Tooltip tooltip) =>
        renderer.FillRect(paint.World with { X = paint.World.X + Looks.ShadowOffset, Y = paint.World.Y + Looks.ShadowOffset }, Looks.Shadow);

    protected override void Draw(SceneRenderer renderer, in Paint paint, Tooltip tooltip) =>
        renderer.DrawFrame(paint.World, Math.Max(1, (int)MathF.Round(2 * renderer.Box.Scale)), Looks.TooltipFrame);

    protected override RectF Damage(in Paint paint, Tooltip tooltip, TextLayout text) => Looks.WithShadow(paint.World);

    protected override RectF? Clip(SceneObject o, Tooltip tooltip) => Looks.WithShadow(o.WorldRect);

    protected override bool TakesPointer(Tooltip tooltip) => false;

    protected override bool PassesPointer(Tooltip tooltip) => true;
}
