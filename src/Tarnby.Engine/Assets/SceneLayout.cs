namespace Tarnby.Engine;

/// <summary>
/// One arrangement of a scene's objects: a reference canvas and the rectangle of every object it
/// places, by slash path from a root, and the anchors of those that follow the window another
/// way there. A scene can hold several (portrait, landscape); they share their objects and differ
/// only in where those sit. Its tables are not changed once it is made.
/// </summary>
/// <remarks>
/// The tables are plain dictionaries: walked through their read-only interfaces, the runtime would
/// first compile an enumerator for each of these value types, at the start of every game.
/// </remarks>
public sealed record SceneLayout(string Name, (float Width, float Height) Canvas, Dictionary<string, RectF> Rects, Dictionary<string, Anchors> Anchors)
{
    /// <summary>How large the canvas is shown in a window of this size: the smaller of the two fits.</summary>
    public float ScaleIn(float width, float height) => Math.Min(width / Canvas.Width, height / Canvas.Height);
}
