namespace Tarnby.Engine;

/// <summary>
/// Where a chart's parts go inside its rectangle, in canvas units: the plot, and the legend's
/// columns on its right (none when the scene lays out a legend of its own).
/// </summary>
public sealed record ChartFrame(RectF Plot, float LegendLeft, float LegendTop, int LegendRows, IReadOnlyList<float> LegendColumns, float LineHeight);
