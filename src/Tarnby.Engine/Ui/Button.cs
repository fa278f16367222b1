namespace Tarnby.Engine;

/// <summary>A clickable control.</summary>
public sealed class Button : Selectable
{
    readonly List<Action> handlers = new();

    /// <summary>Pressed by the Esc key when it is the topmost such button on show (a panel's close button).</summary>
    public bool Cancel { get; set; }

    public void AddClickHandler(Action handler) => handlers.Add(handler);

    public void RemoveClickHandler(Action handler) => handlers.Remove(handler);

    protected override bool OnPress()
    {
        foreach (var handler in handlers.ToArray()) handler();
        NotifyChanged();
        return true;
    }
}
