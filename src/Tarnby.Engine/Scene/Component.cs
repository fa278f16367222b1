using System.Diagnostics.CodeAnalysis;

namespace Tarnby.Engine;

/// <summary>
/// Behaviour attached to a scene object. The creation step runs when the component is attached,
/// the start step once before its first fixed step, the teardown when it or its object is destroyed.
/// </summary>
public abstract class Component
{
    SceneObject? owner;
    Subscriptions? subscriptions;

    /// <summary>The scene object this component is attached to.</summary>
    public SceneObject SceneObject => owner ?? throw new InvalidOperationException("The component is not attached.");

    public Runtime Runtime => SceneObject.Runtime;

    internal bool IsAttached => owner is not null;

    public bool IsDestroyed { get; private set; }

    internal bool Created { get; private set; }
    internal bool Started { get; set; }

    /// <summary>True when <paramref name="component"/> exists and has not been destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] Component? component) => component is not null && !component.IsDestroyed;

    /// <summary>What this component listens to; undone after <see cref="OnTeardown"/>.</summary>
    protected Subscriptions Subscriptions => subscriptions ??= new();

    /// <summary>Runs when the component is attached (or when its scene is loaded).</summary>
    protected virtual void OnCreate() { }

    /// <summary>Runs once, after the components attached together were all created.</summary>
    protected virtual void OnStart() { }

    /// <summary>Runs when the component or its scene object is destroyed.</summary>
    protected virtual void OnTeardown() { }

    /// <summary>Tells the host that something visible changed, so that the window redraws.</summary>
    protected void NotifyChanged() => owner?.Runtime.MarkChanged();

    /// <summary>Tells the host that something visible changed which moves or resizes nothing, so that the window redraws without a layout.</summary>
    protected void NotifyLookChanged() => owner?.Runtime.MarkLookChanged();

    /// <summary>Stores a visible property's new value and tells the host when it differs.</summary>
    protected void SetVisible<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        NotifyChanged();
    }

    /// <summary>Stores a visible property that moves and resizes nothing, and tells the host when it differs.</summary>
    protected void SetLook<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        NotifyLookChanged();
    }

    internal void Attach(SceneObject target) => owner = target;

    internal void RunCreate()
    {
        Created = true;
        OnCreate();
    }

    internal void RunStart()
    {
        Started = true;
        OnStart();
    }

    internal void RunTeardown()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        if (Created) OnTeardown();
        subscriptions?.Clear();
    }
}

/// <summary>A component that takes part in the fixed step (50 per second of the clock).</summary>
public interface IFixedStepHandler
{
    void OnFixedStep();
}

/// <summary>A component that is told when the application quits, before the loop ends.</summary>
public interface IQuitHandler
{
    void OnApplicationQuit();
}

/// <summary>A component that writes its save when asked, while the application goes on (a player's Ctrl+S).</summary>
public interface ISaveRequestHandler
{
    void OnSaveRequested();
}

/// <summary>A fixed-step handler that knows how many of its coming steps change only its own counters.</summary>
public interface IQuietFixedStep
{
    /// <summary>How many of the next steps are quiet; the host may run them late, together, before the next busy one.</summary>
    long QuietSteps { get; }

    /// <summary>
    /// Does at once what <see cref="IFixedStepHandler.OnFixedStep"/> would do in each of the next
    /// <paramref name="steps"/> steps, no more than <see cref="QuietSteps"/> said are quiet.
    /// </summary>
    void RunQuietSteps(long steps);
}

/// <summary>
/// A component that is told, before its object goes away, that another scene replaces the one it
/// belongs to: the place to keep what the scene must not lose, without quitting.
/// </summary>
public interface ISceneUnloadHandler
{
    void OnSceneUnload();
}
