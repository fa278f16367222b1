namespace Tarnby.Engine;

/// <summary>A mark on an axis: where it sits (0 at the start of the axis, 1 at its end) and its caption.</summary>
public readonly record struct ChartTick(double Position, string Text);
