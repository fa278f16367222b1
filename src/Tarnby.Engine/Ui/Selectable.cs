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
        get
        {
            Look?.Bring();
            return muted;
        }
        set => SetVisible(ref muted, value);
    }

    /// <summary>The shared look that sets <see cref="Muted"/> when due; reading the look brings it up to date first.</summary>
    public DeferredLook? Look { get; set; }

    /// <summary>
    /// What the tooltip says about this control, asked when the tooltip appears and again whenever
    /// something on screen changes while it stays; null (or an empty text) shows no tooltip.
    /// </summary>
    public Func<string?>? Hint { get; set; }

    /// <summary>Fixed steps a refused press flashes the control: on, off and on again, about half a second.</summary>
    public const int FlashSteps = 24;

    const int FlashPhaseSteps = FlashSteps / 3;

    long refusedAt = long.MinValue;

    /// <summary>
    /// The press was taken but what it asked for was refused (the player cannot afford it, nobody
    /// is idle): the control flashes and its tooltip comes up at once with the reason.
    /// </summary>
    public void Refuse()
    {
        if (IsDestroyed) return;
        refusedAt = Runtime.FixedStepCount;
        Runtime.FlashUntil(refusedAt + FlashSteps);
        Runtime.Tooltip?.Insist(this);
        NotifyChanged();
    }

    /// <summary>True while a refused press is shown on the control (in the flash's lit phases).</summary>
    public bool Flashing
    {
        get
        {
            if (refusedAt == long.MinValue) return false;
            var since = Runtime.FixedStepCount - refusedAt;
            return since is >= 0 and < FlashSteps && since / FlashPhaseSteps % 2 == 0;
        }
    }

    /// <summary>True when a press would be taken: interactable and shown.</summary>
    public bool AcceptsInput => Interactable && !IsDestroyed && SceneObject.ActiveInHierarchy;

    /// <summary>The one press path; returns false when the press was ignored.</summary>
    public bool Press() => AcceptsInput && OnPress();

    /// <summary>What a press does once it is known to be taken.</summary>
    protected abstract bool OnPress();
}
