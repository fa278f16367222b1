namespace Tarnby.Engine;

/// <summary>A point of a chart line, in the chart's own units.</summary>
public readonly record struct ChartPoint(double X, double Y);
