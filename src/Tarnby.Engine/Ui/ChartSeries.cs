namespace Tarnby.Engine;

/// <summary>One line of a chart: its legend text, its colour as an index into the chart's palette, its points by rising X.</summary>
public sealed record ChartSeries(string Legend, int ColorIndex, IReadOnlyList<ChartPoint> Points);
