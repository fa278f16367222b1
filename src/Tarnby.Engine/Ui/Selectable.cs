namespace Tarnby.Engine;

/// <summary>
/// A control a player presses: a button or a toggle. A non-interactable control stays visible and
/// ignores presses; a hidden one receives no input. Mouse, keyboard, scripts and tests all press
/// through <see cref="Press"/>.
/// </summary>
public abstract class Selectable : Component
{
    bool interactable = true;
    bool muted;

    public bool Interactable
    {
        get => interactable;
        set => SetVisible(ref interactable, value);
    }

    /// <summary>
    /// What a press asks for is out of reach for now (the player cannot afford it): drawn muted,
    /// unlike a non-interactable control, and still pressed as usual.
    /// </summary>
    public bool Muted
    {
        get => muted;
        set => SetVisible(ref muted, value);
    }

    /// <summary>
    /// What the tooltip says about this control, asked when the tooltip appears and again whenever
    /// something on screen changes while it stays; null (or an empty text) shows no tooltip.
    /// </summary>
    public Func<string?>? Hint { get; set; }

    /// <summary>True when a press would be taken: interactable and shown.</summary>
    public bool AcceptsInput => Interactable && !IsDestroyed && SceneObject.ActiveInHierarchy;

    /// <summary>The one press path; returns false when the press was ignored.</summary>
    public bool Press() => AcceptsInput && OnPress();

    /// <summary>What a press does once it is known to be taken.</summary>
    protected abstract bool OnPress();
}
