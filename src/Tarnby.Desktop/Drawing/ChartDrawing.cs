using System.Numerics;
using Raylib_cs;
using Tarnby.Engine;

namespace Tarnby.Desktop;

/// <summary>
/// Draws a line chart inside its object's rectangle: the legend with the current values on the
/// right, the Y captions on the left, the X captions under the plot, grid, axes and the lines.
/// Every figure and caption comes from the chart model; only the placing happens here.
/// </summary>
public sealed class ChartDrawing
{
    const float Pad = 24;

    readonly TextFonts fonts;

    public ChartDrawing(TextFonts fonts) => this.fonts = fonts;

    /// <summary>Adds every caption the chart will draw to the fonts.</summary>
    public void Include(LineChart chart)
    {
        foreach (var line in chart.Series) fonts.Include(line.Legend);
        foreach (var tick in chart.YTicks()) fonts.Include(tick.Text);
        foreach (var tick in chart.XTicks()) fonts.Include(tick.Text);
    }

    public void Draw(LineChart chart, RectF world, Letterbox box)
    {
        var font = fonts.ForEm(chart.FontSize * box.Scale);
        var text = Looks.ToRaylib(chart.TextColor);
        var axis = Looks.ToRaylib(chart.AxisColor);
        var grid = axis with { A = 60 };
        var thin = Math.Max(1f, box.Scale * 2);
        var lineHeight = chart.FontSize * Label.LineSpacing;

        // The legend beside the plot, on its right: one column, or more when the rows would not fit
        // the height, each as wide as its longest caption, so that the plot keeps the rest.
        var count = chart.Series.Count;
        var swatchWidth = chart.FontSize * 1.4f;
        var rowsFit = Math.Max(1, (int)((world.Height - 2 * Pad) / lineHeight));
        var columns = Math.Max(1, (count + rowsFit - 1) / rowsFit);
        var rows = count == 0 ? 0 : (count + columns - 1) / columns;
        var widths = new float[columns];
        for (var i = 0; i < count; i++)
            widths[i / rows] = Math.Max(widths[i / rows], swatchWidth + font.Measure(chart.Series[i].Legend) / box.Scale + Pad);
        var legendWidth = widths.Sum();
        var legendLeft = world.Right - Pad - legendWidth;
        var legendTop = world.Y + Pad;
        var columnLeft = legendLeft;
        for (var i = 0; i < count; i++)
        {
            if (i > 0 && i % rows == 0) columnLeft += widths[i / rows - 1];
            var line = chart.Series[i];
            var y = legendTop + i % rows * lineHeight;
            var swatch = box.ToScreen(columnLeft, y + lineHeight * 0.45f);
            Raylib.DrawRectangleV(swatch with { Y = swatch.Y - thin * 1.5f }, new Vector2(chart.FontSize * box.Scale, thin * 3), Looks.ToRaylib(chart.ColorOf(line)));
            var at = box.ToScreen(columnLeft + swatchWidth, y);
            font.DrawLine(line.Legend, at.X, at.Y, text);
        }

        // The plot, with room for the captions of both axes.
        var yTicks = chart.YTicks();
        var captionWidth = 0f;
        foreach (var tick in yTicks) captionWidth = Math.Max(captionWidth, font.Measure(tick.Text) / box.Scale);
        var plot = new RectF(world.X + Pad + captionWidth + 12, world.Y + Pad + lineHeight / 2, 0, 0);
        plot = plot with { Width = (count == 0 ? world.Right - Pad : legendLeft - Pad) - plot.X, Height = world.Bottom - Pad - lineHeight * 1.2f - plot.Y };
        if (plot.Width <= 0 || plot.Height <= 0) return;

        foreach (var tick in yTicks)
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
        foreach (var line in chart.Series)
        {
            var color = Looks.ToRaylib(chart.ColorOf(line));
            Vector2? previous = null;
            foreach (var p in line.Points)
            {
                var here = box.ToScreen(plot.X + (float)chart.XPosition(p.X) * plot.Width, plot.Bottom - (float)chart.YPosition(p.Y, low, high) * plot.Height);
                if (previous is { } from) Raylib.DrawLineEx(from, here, thin * 1.5f, color);
                else if (line.Points.Count == 1) Raylib.DrawCircleV(here, thin * 2, color);
                previous = here;
            }
        }
    }
}
