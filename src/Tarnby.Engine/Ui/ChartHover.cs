namespace Tarnby.Engine;

/// <summary>The point of a line the pointer is on: the line, and the sample at the pointer's X.</summary>
public readonly record struct ChartHover(ChartSeries Line, ChartPoint Point);
