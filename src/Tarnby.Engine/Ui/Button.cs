namespace Tarnby.Engine;

/// <summary>A clickable control. A non-interactable button stays visible and ignores presses.</summary>
public sealed class Button : Component
{
    readonly List<Action> handlers = new();
    bool interactable = true;

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            NotifyChanged();
        }
    }

    /// <summary>Pressed by the Esc key when it is the topmost such button on show (a panel's close button).</summary>
    public bool Cancel { get; set; }

    public void AddClickHandler(Action handler) => handlers.Add(handler);

    public void RemoveClickHandler(Action handler) => handlers.Remove(handler);

    /// <summary>True when a press would be taken: interactable and shown.</summary>
    public bool AcceptsInput => Interactable && !IsDestroyed && SceneObject.ActiveInHierarchy;

    /// <summary>The one press path of players, scripts and tests; returns false when the press was ignored.</summary>
    public bool Press()
    {
        if (!AcceptsInput) return false;
        foreach (var handler in handlers.ToArray()) handler();
        NotifyChanged();
        return true;
    }
}
