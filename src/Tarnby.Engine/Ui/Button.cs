namespace Tarnby.Engine;

/// <summary>A clickable control.</summary>
public sealed class Button : Selectable
{
    readonly List<Action> handlers = new();

    public void AddClickHandler(Action handler) => handlers.Add(handler);

    public void RemoveClickHandler(Action handler) => handlers.Remove(handler);

    protected override bool OnPress()
    {
        foreach (var handler in handlers.ToArray()) handler();
        NotifyChanged();
        return true;
    }
}
