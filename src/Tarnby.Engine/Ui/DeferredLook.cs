namespace Tarnby.Engine;

/// <summary>
/// A look that several controls share (which of them are muted), worked out by one write the first
/// time any of them is read after <see cref="Defer"/>, or at <see cref="Runtime.WriteDeferredTexts"/>,
/// the same way as <see cref="Label.DeferText"/>: marking it due costs the same however many
/// controls it covers, and a look nobody reads is never worked out. Controls join it through
/// <see cref="Selectable.Look"/>.
/// </summary>
public sealed class DeferredLook : IDeferredWrite
{
    readonly Runtime runtime;
    readonly Action write;
    bool due;

    public DeferredLook(Runtime runtime, Action write)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(write);
        this.runtime = runtime;
        this.write = write;
    }

    bool IDeferredWrite.ListedAsDeferred { get; set; }

    /// <summary>The state the look follows has changed: the write runs when one of its controls is read next.</summary>
    public void Defer()
    {
        due = true;
        if (runtime.WritesTextsAtOnce) Bring();
        else runtime.ListDeferred(this);
        runtime.MarkChanged();
    }

    /// <summary>Runs the write now if it is due.</summary>
    public void Bring()
    {
        if (!due) return;
        due = false;
        write();
    }

    void IDeferredWrite.WriteDeferred() => Bring();
}
