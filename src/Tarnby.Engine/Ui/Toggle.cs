namespace Tarnby.Engine;

/// <summary>
/// An on/off control. Its change handlers run synchronously whenever the state changes, whoever
/// changes it; setting the state it already has runs nothing. Inside a group, switching one on
/// switches the others off first, so their handlers run before this one's.
/// </summary>
public sealed class Toggle : Selectable
{
    readonly List<Action<bool>> handlers = new();
    ToggleGroup? group;
    bool isOn;

    /// <summary>Set by the scene file: join the group of the nearest ancestor that has one.</summary>
    public bool JoinsAncestorGroup { get; init; }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value) return;
            group?.Remove(this);
            group = value;
            group?.Add(this);
        }
    }

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            isOn = value;
            // A hidden toggle does not make its group switch the others off.
            if (value && group is { IsDestroyed: false } && SceneObject.ActiveInHierarchy && group.SceneObject.ActiveInHierarchy)
                group.SwitchOthersOff(this);
            NotifyLookChanged();
            foreach (var handler in handlers.ToArray()) handler(value);
        }
    }

    /// <summary>Sets the state as built, before any handler is attached.</summary>
    public void SetInitialState(bool on) => isOn = on;

    public void AddChangeHandler(Action<bool> handler) => handlers.Add(handler);

    public void RemoveChangeHandler(Action<bool> handler) => handlers.Remove(handler);

    /// <summary>A grouped toggle switches on; a free toggle flips.</summary>
    /// <remarks>
    /// Pressing the grouped toggle that is already on chooses it again: its handlers run with the
    /// unchanged state. Otherwise a row that is on as built, and alone on its page, could never be
    /// chosen. Setting the state in code still runs nothing when the state does not change.
    /// </remarks>
    protected override bool OnPress()
    {
        if (group is null) IsOn = !IsOn;
        else if (!isOn) IsOn = true;
        else foreach (var handler in handlers.ToArray()) handler(true);
        return true;
    }

    protected override void OnCreate()
    {
        if (JoinsAncestorGroup && group is null)
            Group = SceneObject.Parent?.GetComponentInParent<ToggleGroup>();
    }

    protected override void OnTeardown() => Group = null;
}
