using Tarnby.Engine;

/// <summary>Listening to an <see cref="Event{T}"/> for as long as a component lives.</summary>
public static class EventSubscriptions
{
    /// <summary>Registers <paramref name="handler"/> with <typeparamref name="T"/> until the list is cleared.</summary>
    public static void On<T>(this Subscriptions subscriptions, Action handler) where T : Event<T> =>
        subscriptions.Add(() => Event<T>.Register(handler), () => Event<T>.UnRegister(handler));
}
