using System.Numerics;
using Raylib_cs;
using Tarnby.Engine;

namespace Tarnby.Desktop;

/// <summary>
/// Draws a line chart inside its object's rectangle: the legend with the current values on the
/// right, the Y captions on the left, the X captions under the plot, grid, axes, the shown lines
/// and, while the pointer is on one, a framed readout of that point beside the pointer. Every
/// figure, caption and place comes from the chart model; only the drawing happens here.
/// </summary>
public sealed class ChartDrawing
{
    const float Pad = LineChart.Pad;

    // The readout sits on the chart the way a tooltip sits on the screen: the same fill and frame.
    static readonly Raylib_cs.Color ReadoutFill = new(0x34, 0x47, 0x5C, 255);

    readonly TextFonts fonts;

    public ChartDrawing(TextFonts fonts) => this.fonts = fonts;

    /// <summary>Adds every caption the chart will draw to the fonts.</summary>
    public void Include(LineChart chart)
    {
        foreach (var line in chart.Series) fonts.Include(line.Legend);
        foreach (var tick in chart.YTicks()) fonts.Include(tick.Text);
        foreach (var tick in chart.XTicks()) fonts.Include(tick.Text);
        if (chart.Pointer is not null && chart.Hover is { } hover) fonts.Include(chart.FormatPoint(hover));
    }

    public void Draw(LineChart chart, RectF world, Letterbox box)
    {
        var font = fonts.ForEm(chart.FontSize * box.Scale);
        var text = Looks.ToRaylib(chart.TextColor);
        var axis = Looks.ToRaylib(chart.AxisColor);
        var grid = axis with { A = 60 };
        var thin = Math.Max(1f, box.Scale * 2);
        var frame = chart.Frame(world, new FontTextMeasure(fonts, box.Scale));
        var lineHeight = frame.LineHeight;

        if (chart.DrawsLegend) DrawLegend(chart, frame, box, font, text, thin);

        var plot = frame.Plot;
        if (plot.Width <= 0 || plot.Height <= 0) return;
        foreach (var tick in chart.YTicks())
        {
            var y = plot.Bottom - (float)tick.Position * plot.Height;
            Raylib.DrawLineEx(box.ToScreen(plot.X, y), box.ToScreen(plot.Right, y), thin, grid);
            var at = box.ToScreen(plot.X - 12, y - lineHeight / 2);
            font.DrawLine(tick.Text, at.X - font.Measure(tick.Text), at.Y, text);
        }
        foreach (var tick in chart.XTicks())
        {
            var x = plot.X + (float)tick.Position * plot.Width;
            Raylib.DrawLineEx(box.ToScreen(x, plot.Bottom), box.ToScreen(x, plot.Bottom + 8), thin, axis);
            var at = box.ToScreen(x, plot.Bottom + 10);
            var width = font.Measure(tick.Text);
            var left = Math.Clamp(at.X - width / 2, box.ToScreen(world.X, 0).X, box.ToScreen(world.Right, 0).X - width);
            font.DrawLine(tick.Text, left, at.Y, text);
        }
        Raylib.DrawLineEx(box.ToScreen(plot.X, plot.Y), box.ToScreen(plot.X, plot.Bottom), thin, axis);
        Raylib.DrawLineEx(box.ToScreen(plot.X, plot.Bottom), box.ToScreen(plot.Right, plot.Bottom), thin, axis);

        var (low, high) = chart.YRange();
        Vector2 At(ChartPoint p) => box.ToScreen(plot.X + (float)chart.XPosition(p.X) * plot.Width, plot.Bottom - (float)chart.YPosition(p.Y, low, high) * plot.Height);
        foreach (var line in chart.ShownSeries)
        {
            var color = Looks.ToRaylib(chart.ColorOf(line));
            Vector2? previous = null;
            foreach (var p in line.Points)
            {
                var here = At(p);
                if (previous is { } from) Raylib.DrawLineEx(from, here, thin * 1.5f, color);
                else if (line.Points.Count == 1) Raylib.DrawCircleV(here, thin * 2, color);
                previous = here;
            }
        }

        if (chart.Pointer is not { } pointer || chart.HoverIn(plot) is not { } hover) return;
        var point = At(hover.Point);
        Raylib.DrawLineEx(point with { Y = box.ToScreen(0, plot.Y).Y }, point with { Y = box.ToScreen(0, plot.Bottom).Y }, thin, grid);
        Raylib.DrawCircleV(point, thin * 3.5f, Looks.ToRaylib(chart.ColorOf(hover.Line)));
        Raylib.DrawCircleLinesV(point, thin * 3.5f, text);
        DrawReadout(chart.FormatPoint(hover).Split('\n'), pointer, world, box, font, text, lineHeight);
    }

    // One column or more of swatches and captions; a hidden line's entry is drawn faint.
    static void DrawLegend(LineChart chart, ChartFrame frame, Letterbox box, PixelFont font, Raylib_cs.Color text, float thin)
    {
        var columnLeft = frame.LegendLeft;
        var swatchWidth = chart.FontSize * 1.4f;
        for (var i = 0; i < chart.Series.Count; i++)
        {
            if (i > 0 && i % frame.LegendRows == 0) columnLeft += frame.LegendColumns[i / frame.LegendRows - 1];
            var line = chart.Series[i];
            var shown = chart.IsShown(line);
            var y = frame.LegendTop + i % frame.LegendRows * frame.LineHeight;
            var swatch = box.ToScreen(columnLeft, y + frame.LineHeight * 0.45f);
            var color = Looks.ToRaylib(chart.ColorOf(line));
            Raylib.DrawRectangleV(swatch with { Y = swatch.Y - thin * 1.5f }, new Vector2(chart.FontSize * box.Scale, thin * 3), shown ? color : Looks.DimText(color));
            var at = box.ToScreen(columnLeft + swatchWidth, y);
            font.DrawLine(line.Legend, at.X, at.Y, shown ? text : Looks.DimText(text));
        }
    }

    // Below and right of the pointer, or on the other side of it where the chart's edge is too near.
    static void DrawReadout(string[] lines, (float X, float Y) pointer, RectF world, Letterbox box, PixelFont font, Raylib_cs.Color text, float lineHeight)
    {
        var width = lines.Max(l => font.Measure(l)) / box.Scale + Pad;
        var height = lines.Length * lineHeight + Pad / 2;
        // Its shadow stays on the chart too.
        var (right, bottom) = (world.Right - Looks.ShadowOffset, world.Bottom - Looks.ShadowOffset);
        var x = pointer.X + Pad + width <= right ? pointer.X + Pad : Math.Max(world.X, pointer.X - Pad - width);
        var y = pointer.Y + Pad + height <= bottom ? pointer.Y + Pad : Math.Max(world.Y, pointer.Y - Pad - height);
        var (px, py, pw, ph) = box.ToPixels(new RectF(x, y, width, height));
        Raylib.DrawRectangle(px + (int)(Looks.ShadowOffset * box.Scale / 2), py + (int)(Looks.ShadowOffset * box.Scale / 2), pw, ph, Looks.Shadow);
        Raylib.DrawRectangle(px, py, pw, ph, ReadoutFill);
        Raylib.DrawRectangleLinesEx(new Rectangle(px, py, pw, ph), Math.Max(1, MathF.Round(2 * box.Scale)), Looks.TooltipFrame);
        for (var i = 0; i < lines.Length; i++)
        {
            var at = box.ToScreen(x + Pad / 2, y + Pad / 4 + i * lineHeight);
            font.DrawLine(lines[i], at.X, at.Y, text);
        }
    }
}
