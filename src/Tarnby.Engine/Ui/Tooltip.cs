using System.Numerics;

namespace Tarnby.Engine;

/// <summary>
/// The small panel that explains the control the player points at or has reached with the
/// keyboard: after <see cref="DelaySteps"/> fixed steps on the same control it shows that control's
/// <see cref="Selectable.Hint"/> in its child label "Text", beside the control on the pointer's
/// side (<see cref="TooltipPlacement"/>), sized to the text. Moving to another control while it is up switches at
/// once; moving off hides it. The delay counts fixed steps, so a script or a test sees the same
/// panel after the same steps whatever the speed. One tooltip per runtime; the runtime steps it
/// itself, since it is hidden most of the time.
/// </summary>
public sealed class Tooltip : Component
{
    /// <summary>Space between the text and the panel's edge, and between the panel and the control.</summary>
    public const float Padding = 16;

    Runtime? owner;
    Label? text;
    Selectable? pending;
    Selectable? asked;
    long countdown;
    long seenVersion = -1;

    /// <summary>Fixed steps the pointer or focus must stay on a control before its tooltip shows (25: half a second).</summary>
    public int DelaySteps { get; init; } = 25;

    /// <summary>The control whose hint is on show, or null while the panel is hidden.</summary>
    public Selectable? Target { get; private set; }

    protected override void OnCreate()
    {
        owner = Runtime;
        text = SceneObject.FindChild("Text")?.GetComponent<Label>();
        owner.Tooltip = this;
        SceneObject.SetActive(false);
    }

    protected override void OnTeardown()
    {
        if (owner?.Tooltip == this) owner.Tooltip = null;
    }

    /// <summary>Fixed steps a tooltip brought up by a refused press stays while the pointer and focus are elsewhere or nowhere: three seconds.</summary>
    public const int InsistSteps = 150;

    Selectable? insisted;
    long insistedUntil;

    /// <summary>Shows <paramref name="control"/>'s hint at once (a press of it was refused), until the pointer or focus settles on another control.</summary>
    public void Insist(Selectable control)
    {
        insisted = control;
        insistedUntil = Runtime.FixedStepCount + InsistSteps;
        pending = control;
        countdown = 0;
        Show(control);
    }

    // The keyboard's control when it was used last, else the pointer's, else one whose press was
    // just refused; only one with something to say.
    Selectable? Wanted()
    {
        var input = Runtime.Input;
        var control = input.Focused ?? input.Hovered;
        if (insisted is not null)
        {
            if (control is null && Runtime.FixedStepCount <= insistedUntil && !insisted.IsDestroyed && insisted.SceneObject.ActiveInHierarchy) control = insisted;
            else if (control != insisted || Runtime.FixedStepCount > insistedUntil) insisted = null;
        }
        return control?.Hint is null ? null : control;
    }

    internal void Step()
    {
        var wanted = Wanted();
        if (wanted != pending)
        {
            pending = wanted;
            // A tooltip already up follows the pointer to its neighbour without waiting again.
            countdown = Target is null ? DelaySteps : 0;
        }
        if (pending is null)
        {
            Hide();
            return;
        }
        if (countdown > 0 && --countdown > 0) return;
        if (asked != pending || Runtime.ChangeVersion != seenVersion) Show(pending);
    }

    /// <summary>How many coming steps change nothing here: the step that shows or refreshes the panel is busy.</summary>
    internal long QuietSteps()
    {
        if (Wanted() != pending) return 0;
        if (pending is null) return long.MaxValue;
        if (countdown > 0) return countdown - 1;
        if (Runtime.ChangeVersion != seenVersion) return 0;
        // A tooltip that a refused press brought up goes by itself.
        return insisted is not null && pending == insisted && !IsHeld(insisted) ? Math.Max(0, insistedUntil - Runtime.FixedStepCount) : long.MaxValue;
    }

    // Quiet steps only count down the delay.
    internal void RunQuietSteps(long steps)
    {
        if (countdown > 0) countdown -= steps;
    }

    bool IsHeld(Selectable control) => Runtime.Input.Focused == control || Runtime.Input.Hovered == control;

    void Show(Selectable target)
    {
        var first = asked != target;
        asked = target;
        var said = target.Hint?.Invoke();
        if (string.IsNullOrEmpty(said) || text is null)
        {
            Hide();
        }
        else
        {
            text.SetText(said, ReferenceEquals(said, warnedText) ? warned : []);
            // Headless, nothing else lays the tree out between steps.
            Layout.Update(Runtime);
            // Where the pointer first rested on the control: a refresh of the text must not move the panel.
            if (first) pointedAt = PointerOn(target);
            Place(target.SceneObject.WorldRect, said);
            SceneObject.SetActive(true);
            Target = target;
        }
        seenVersion = Runtime.ChangeVersion;
    }

    string? warnedText;
    readonly List<TextSpan> warned = new();

    /// <summary>
    /// Marks parts of a hint text for the warning colour (a price the stocks cannot pay yet). A
    /// hint calls it with the very string it returns; the marks apply when that string shows.
    /// </summary>
    public void Warn(string said, IEnumerable<TextSpan> spans)
    {
        warnedText = said;
        warned.Clear();
        warned.AddRange(spans);
    }

    void Hide()
    {
        Target = null;
        if (pending is null) asked = null;
        SceneObject.SetActive(false);
    }

    Vector2? pointedAt;

    // The pointer, when it is on the control; a control reached by the keyboard, or explained
    // after a refused press with the pointer elsewhere, has its panel placed from its own edges.
    Vector2? PointerOn(Selectable target)
    {
        var input = Runtime.Input;
        if (input.Focused == target || input.Pointer is not { } at) return null;
        return target.SceneObject.VisibleRect.Contains(at.X, at.Y) ? at : null;
    }

    void Place(RectF control, string said)
    {
        var em = text!.FontSize;
        var size = new Vector2(2 * Padding + TextWidth(said, em), 2 * Padding + text.LineCount * text.LineHeight);
        var (canvasW, canvasH) = Runtime.Canvas;
        var placed = TooltipPlacement.Place(control, pointedAt, size, new Vector2(canvasW, canvasH), gap: Padding, margin: Padding);
        var parent = SceneObject.Parent?.WorldRect ?? default;
        SceneObject.Rect = placed with { X = placed.X - parent.X, Y = placed.Y - parent.Y };
        text.SceneObject.Rect = new RectF(Padding, Padding, Math.Max(0, placed.Width - 2 * Padding), Math.Max(0, placed.Height - 2 * Padding));
    }

    // The window measures glyphs and the model cannot: a CJK character takes about one em, a Latin
    // letter or digit a little over half. Erring wide keeps every line inside the panel.
    static float TextWidth(string said, float em)
    {
        float widest = 0, line = 0;
        foreach (var c in said)
        {
            if (c == '\n')
            {
                widest = Math.Max(widest, line);
                line = 0;
                continue;
            }
            line += c < 0x2E80 ? 0.62f * em : em;
        }
        return Math.Max(widest, line);
    }
}
