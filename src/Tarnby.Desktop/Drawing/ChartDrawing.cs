using System.Numerics;
using Raylib_cs;
using Tarnby.Desktop.Fonts;
using Tarnby.Engine;

namespace Tarnby.Desktop.Drawing;

/// <summary>
/// Draws a line chart inside its object's rectangle: the legend with the current values at the
/// bottom, the Y captions on the left, the X captions under the plot, grid, axes and the lines.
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

        // The legend: as many columns as keep it to a dozen rows.
        var count = chart.Series.Count;
        var columns = Math.Max(2, (count + 11) / 12);
        var rows = (count + columns - 1) / columns;
        var legendTop = world.Bottom - Pad - rows * lineHeight;
        var columnWidth = (world.Width - 2 * Pad) / columns;
        for (var i = 0; i < count; i++)
        {
            var line = chart.Series[i];
            var x = world.X + Pad + i % columns * columnWidth;
            var y = legendTop + i / columns * lineHeight;
            var swatch = box.ToScreen(x, y + lineHeight * 0.45f);
            Raylib.DrawRectangleV(swatch with { Y = swatch.Y - thin * 1.5f }, new Vector2(chart.FontSize * box.Scale, thin * 3), Looks.ToRaylib(chart.ColorOf(line)));
            var at = box.ToScreen(x + chart.FontSize * 1.4f, y);
            font.DrawLine(line.Legend, at.X, at.Y, text);
        }

        // The plot, with room for the captions of both axes.
        var yTicks = chart.YTicks();
        var captionWidth = 0f;
        foreach (var tick in yTicks) captionWidth = Math.Max(captionWidth, font.Measure(tick.Text) / box.Scale);
        var plot = new RectF(world.X + Pad + captionWidth + 12, world.Y + Pad + lineHeight / 2, 0, 0);
        plot = plot with { Width = world.Right - Pad - plot.X, Height = legendTop - Pad - lineHeight * 1.2f - plot.Y };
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
