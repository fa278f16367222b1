using Tarnby.Engine;

namespace Tarnby.Desktop;

/// <summary>
/// What one painter paints on one object in one phase, in the order of a whole repaint:
/// <paramref name="Reach"/> is all the object paints (an area it does not touch skips it),
/// <paramref name="Clip"/> what its painting keeps to.
/// </summary>
public readonly record struct FramePart(Paint Paint, IControlPainter Painter, PaintPhases Phase, RectF Reach, RectF Clip);
