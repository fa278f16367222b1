using Tarnby.Engine;

namespace Tarnby.Desktop;

/// <summary>A label's lines of text, dimmed or muted with its control; text may overflow its rectangle, so it paints where its glyphs land.</summary>
public sealed class LabelPainter : ControlPainter<Label>
{
    protected override void Draw(SceneRenderer renderer, in Paint paint, Label label)
    {
        if (label.Shown.Length == 0) return;
        var shaped = renderer.Text.For(label, paint.World);
        var font = renderer.Fonts.ForEm(label.FontSize * renderer.Box.Scale);
        var color = Looks.ToRaylib(label.Color);
        // The note an empty label shows in its place is quiet, as a dimmed control's text is.
        if (paint.Dimmed || shaped.Quiet) color = Looks.DimText(color);
        else if (paint.Muted) color = Looks.MuteText(color);
        // A long log is one label: of its lines only those within the area being repainted are
        // given to the batch, a line box to spare on each side for glyphs that reach out of theirs.
        var spare = font.LineBox;
        if (shaped.Warnings.Count == 0)
        {
            foreach (var line in shaped.Lines)
            {
                if (renderer.Shows(line.Y - spare, line.Y + 2 * spare))
                    font.DrawLine(shaped.Text.AsSpan(line.Start, line.Length), line.X, line.Y, color);
            }
            return;
        }
        var warning = paint.Dimmed ? Looks.DimText(Looks.Warning) : paint.Muted ? Looks.MuteText(Looks.Warning) : Looks.Warning;
        for (var i = 0; i < shaped.Lines.Length; i++)
        {
            if (!renderer.Shows(shaped.Lines[i].Y - spare, shaped.Lines[i].Y + 2 * spare)) continue;
            renderer.Text.Runs(shaped, i, runs);
            foreach (var run in runs)
                font.DrawLine(shaped.Text.AsSpan(run.Start, run.Length), run.X, shaped.Lines[i].Y, run.Warned ? warning : color);
        }
    }

    readonly List<TextLayout.Run> runs = new();

    // Its glyphs follow only its text, how that is set and its colour, never the pointer.
    protected override StillLook? Still(in Paint paint, Label label, TextLayout text) =>
        new StillLook(StillLook.Pack(label.Color, paint), (label.Shown, label.Warnings, label.FontSize, label.Align, label.VerticalAlign, label.Wrap, label.MarginRight));

    protected override RectF Damage(in Paint paint, Label label, TextLayout text) => label.Shown.Length > 0 ? text.For(label, paint.World).Ink : default;

    protected override bool TakesPointer(Label label) => label.Shown.Length > 0;
}
