using Tarnby.Engine;

namespace Tarnby.Desktop;

/// <summary>A line chart over its whole rectangle; the pointer goes to what holds it.</summary>
public sealed class ChartPainter : ControlPainter<LineChart>
{
    protected override void Draw(SceneRenderer renderer, in Paint paint, LineChart chart) => renderer.Charts.Draw(chart, paint.World, renderer.Box);

    protected override RectF Damage(in Paint paint, LineChart chart, TextLayout text) => paint.World;

    protected override bool TakesPointer(LineChart chart) => false;
}
