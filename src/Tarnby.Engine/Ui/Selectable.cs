namespace Tarnby.Engine;

/// <summary>
/// A control a player presses: a button or a toggle. A non-interactable control stays visible and
/// ignores presses; a hidden one receives no input. Mouse, keyboard, scripts and tests all press
/// through <see cref="Press"/>.
/// </summary>
public abstract class Selectable : Component
{
    bool interactable = true;

    public bool Interactable
    {
        get => interactable;
        set => SetVisible(ref interactable, value);
    }

    /// <summary>True when a press would be taken: interactable and shown.</summary>
    public bool AcceptsInput => Interactable && !IsDestroyed && SceneObject.ActiveInHierarchy;

    /// <summary>The one press path; returns false when the press was ignored.</summary>
    public bool Press() => AcceptsInput && OnPress();

    /// <summary>What a press does once it is known to be taken.</summary>
    protected abstract bool OnPress();
}
