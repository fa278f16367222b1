using Tarnby.Engine;

namespace Tarnby.Desktop.Drawing.Painters;

/// <summary>A label's lines of text, dimmed or muted with its control; text may overflow its rectangle, so it paints where its glyphs land.</summary>
public sealed class LabelPainter : ControlPainter<Label>
{
    protected override void Draw(SceneRenderer renderer, in Paint paint, Label label)
    {
        if (label.Text.Length == 0) return;
        var shaped = renderer.Text.For(label, paint.World);
        var font = renderer.Fonts.ForEm(label.FontSize * renderer.Box.Scale);
        var color = Looks.ToRaylib(label.Color);
        if (paint.Dimmed) color = Looks.DimText(color);
        else if (paint.Muted) color = Looks.MuteText(color);
        foreach (var line in shaped.Lines)
            font.DrawLine(shaped.Text.AsSpan(line.Start, line.Length), line.X, line.Y, color);
    }

    // Its glyphs follow only its text, how that is set and its colour, never the pointer.
    protected override StillLook? Still(in Paint paint, Label label, TextLayout text) =>
        new StillLook(StillLook.Pack(label.Color, paint), (label.Text, label.FontSize, label.Align, label.VerticalAlign, label.Wrap, label.MarginRight));

    protected override RectF Damage(in Paint paint, Label label, TextLayout text) => label.Text.Length > 0 ? text.For(label, paint.World).Ink : default;

    protected override bool TakesPointer(Label label) => label.Text.Length > 0;
}
