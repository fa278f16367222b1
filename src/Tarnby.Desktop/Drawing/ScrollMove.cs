using Tarnby.Engine;

namespace Tarnby.Desktop;

/// <summary>
/// A scroll view whose content only moved since the last frame, by <paramref name="By"/> whole
/// window pixels (down when positive): what it showed can be moved instead of drawn again.
/// <paramref name="Clip"/> is where the content shows, on the canvas.
/// </summary>
public readonly record struct ScrollMove(SceneObject Content, RectF Clip, int By);
