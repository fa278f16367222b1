/*
 * Finds the object's T and hands it to the protected overload of the same name, so derived
 * painters never look it up or meet a null control. Without a T, drawing does nothing and the
 * queries answer null, false or an empty area.
 */
using Tarnby.Engine;

namespace Tarnby.Desktop;

/// <summary>A painter of objects that carry a <typeparamref name="T"/>; objects without one are left alone.</summary>
public abstract class ControlPainter<T> : IControlPainter where T : Component
{
    /// <summary>
    /// Matches the empty DrawUnder and DrawOver below; a kind that overrides either must name that
    /// phase here too.
    /// </summary>
    public virtual PaintPhases Phases => PaintPhases.Body;

    public StillLook? Still(in Paint paint, TextLayout text) => paint.Object.GetComponent<T>() is { } control ? Still(paint, control, text) : null;

    public void DrawUnder(SceneRenderer renderer, in Paint paint)
    {
        if (paint.Object.GetComponent<T>() is { } control) DrawUnder(renderer, paint, control);
    }

    public void Draw(SceneRenderer renderer, in Paint paint)
    {
        if (paint.Object.GetComponent<T>() is { } control) Draw(renderer, paint, control);
    }

    public void DrawOver(SceneRenderer renderer, in Paint paint)
    {
        if (paint.Object.GetComponent<T>() is { } control) DrawOver(renderer, paint, control);
    }

    public RectF Damage(in Paint paint, TextLayout text) => paint.Object.GetComponent<T>() is { } control ? Damage(paint, control, text) : default;

    public RectF? Clip(SceneObject o) => o.GetComponent<T>() is { } control ? Clip(o, control) : null;

    public bool TakesPointer(SceneObject o) => o.GetComponent<T>() is { } control && TakesPointer(control);

    public bool PassesPointer(SceneObject o) => o.GetComponent<T>() is { } control && PassesPointer(control);

    /// <summary>
    /// Null keeps the body out of the still layer, the right answer while its look follows pointer,
    /// focus or states.
    /// </summary>
    protected virtual StillLook? Still(in Paint paint, T control, TextLayout text) => null;

    protected virtual void DrawUnder(SceneRenderer renderer, in Paint paint, T control) { }

    protected abstract void Draw(SceneRenderer renderer, in Paint paint, T control);

    protected virtual void DrawOver(SceneRenderer renderer, in Paint paint, T control) { }

    /// <summary>
    /// Must cover shadows and bars as well as the body, since a changed look repaints this area.
    /// </summary>
    protected abstract RectF Damage(in Paint paint, T control, TextLayout text);

    /// <summary>
    /// Null passes the choice to the next painter in ControlPainters.ClipOf, and finally to the
    /// object's ClipRect.
    /// </summary>
    protected virtual RectF? Clip(SceneObject o, T control) => null;

    protected abstract bool TakesPointer(T control);

    protected virtual bool PassesPointer(T control) => false;
}
