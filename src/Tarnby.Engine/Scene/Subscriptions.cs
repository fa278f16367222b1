namespace Tarnby.Engine;

/// <summary>
/// What a component listens to, each entry with the way to stop: its teardown walks the list, so
/// no handler outlives it by a forgotten unregistration.
/// </summary>
public sealed class Subscriptions
{
    readonly List<Action> undo = new();

    /// <summary>Runs <paramref name="subscribe"/> now and keeps <paramref name="unsubscribe"/> for <see cref="Clear"/>.</summary>
    public void Add(Action subscribe, Action unsubscribe)
    {
        subscribe();
        undo.Add(unsubscribe);
    }

    /// <summary>Undoes every subscription, the latest first, and forgets them.</summary>
    public void Clear()
    {
        for (var i = undo.Count - 1; i >= 0; i--) undo[i]();
        undo.Clear();
    }
}
