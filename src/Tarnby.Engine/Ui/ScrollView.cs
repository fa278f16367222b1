namespace Tarnby.Engine;

/// <summary>
/// A vertical scroll view: the child "Viewport" clips, its child "Content" moves. With
/// <see cref="FollowEnd"/> the view keeps the newest (bottom) line in sight until the player scrolls up.
/// </summary>
public sealed class ScrollView : Component
{
    float offset;
    float marginRight, marginBottom;

    public bool FollowEnd { get; set; }

    public SceneObject? Viewport { get; private set; }

    public SceneObject? Content { get; private set; }

    /// <summary>How far the content is scrolled up, from 0 to <see cref="MaxOffset"/>.</summary>
    public float Offset => offset;

    /// <summary>The largest offset, known after the last layout pass.</summary>
    public float MaxOffset { get; internal set; }

    /// <summary>False after the player scrolled away from the end; true again once back at the end.</summary>
    public bool FollowingEnd { get; private set; } = true;

    public void ScrollBy(float delta) => ScrollTo(offset + delta);

    public void ScrollTo(float value)
    {
        var clamped = Math.Clamp(value, 0, MaxOffset);
        FollowingEnd = clamped >= MaxOffset - 0.5f;
        if (clamped == offset) return;
        offset = clamped;
        NotifyChanged();
    }

    /// <summary>Back to the end, following it again: the newest line comes into sight at the next layout.</summary>
    public void ScrollToEnd()
    {
        FollowingEnd = true;
        if (offset == MaxOffset) return;
        offset = MaxOffset;
        NotifyChanged();
    }

    internal void AfterLayout(float contentHeight, float viewportHeight)
    {
        MaxOffset = Math.Max(0, contentHeight - viewportHeight);
        if (FollowEnd && FollowingEnd) offset = MaxOffset;
        else offset = Math.Clamp(offset, 0, MaxOffset);
    }

    /// <summary>A view given a new size keeps its viewport's margins, as authored, on every side.</summary>
    internal void FitViewport()
    {
        if (Viewport is null) return;
        var view = SceneObject.Rect;
        var port = Viewport.Rect;
        Viewport.Rect = port with { Width = view.Width - port.X - marginRight, Height = view.Height - port.Y - marginBottom };
    }

    protected override void OnCreate()
    {
        Viewport = SceneObject.FindChild("Viewport");
        Content = Viewport?.FindChild("Content");
        if (Viewport is null) return;
        marginRight = SceneObject.Rect.Width - Viewport.Rect.Right;
        marginBottom = SceneObject.Rect.Height - Viewport.Rect.Bottom;
    }
}
