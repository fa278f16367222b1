/// <summary>
/// A payload-free notification, one handler list per event class for the whole process.
/// Every event class derives from Event of itself.
/// </summary>
public class Event<T> where T : Event<T>
{
    static readonly List<Action> mOnEvent = new();

    // The handlers as they were when the list last changed: a trigger runs on this copy, so
    // handlers that register or unregister during a trigger take effect from the next one.
    static Action[] snapshot = Array.Empty<Action>();

    public static void Register(Action onEvent)
    {
        mOnEvent.Add(onEvent);
        snapshot = mOnEvent.ToArray();
    }

    /// <summary>Removes the last occurrence of the handler (same target and method); unknown handlers are ignored.</summary>
    public static void UnRegister(Action onEvent)
    {
        var index = mOnEvent.LastIndexOf(onEvent);
        if (index < 0) return;
        mOnEvent.RemoveAt(index);
        snapshot = mOnEvent.ToArray();
    }

    /// <summary>Runs every handler in registration order, synchronously; an exception stops the rest and reaches the caller.</summary>
    public static void Trigger()
    {
        var handlers = snapshot;
        foreach (var handler in handlers) handler();
    }
}
