using Tarnby.Engine;

namespace Tarnby.Desktop;

/// <summary>
/// All the window knows of one kind of control: how it draws, which part of the canvas it paints
/// (so what a change of its look repaints) and whether it takes the pointer. The renderer, the
/// damage tracker and the hit test all ask the same painters, so the three cannot disagree.
/// </summary>
public interface IControlPainter
{
    /// <summary>The phases this kind paints in.</summary>
    PaintPhases Phases { get; }

    /// <summary>
    /// What the body this kind paints on the object depends on, when that is not the pointer, the
    /// focus or a control's states; else null. A body whose look stays is painted once into the
    /// still layer and copied from there.
    /// </summary>
    StillLook? Still(in Paint paint, TextLayout text);

    /// <summary>Paints under the bodies of every kind on the object, such as a tooltip's shadow.</summary>
    void DrawUnder(SceneRenderer renderer, in Paint paint);

    /// <summary>Paints the object's part of this kind, before its children.</summary>
    void Draw(SceneRenderer renderer, in Paint paint);

    /// <summary>Paints over the object's children, such as a scroll bar.</summary>
    void DrawOver(SceneRenderer renderer, in Paint paint);

    /// <summary>The canvas area this kind paints on the object as it looks now; empty when it paints nothing.</summary>
    RectF Damage(in Paint paint, TextLayout text);

    /// <summary>The clip the object's own painting keeps to instead of its scroll viewports', or null.</summary>
    RectF? Clip(SceneObject o);

    /// <summary>True when a point on the object is on this kind, so the pointer stops there.</summary>
    bool TakesPointer(SceneObject o);

    /// <summary>True when the object and everything in it let the pointer through to what lies under them.</summary>
    bool PassesPointer(SceneObject o);
}
