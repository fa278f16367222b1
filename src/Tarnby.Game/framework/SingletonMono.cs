using Tarnby.Engine;

/// <summary>
/// One live component per type, reachable through <see cref="Instance"/>. The first one created
/// wins; a later one destroys its whole scene object while the first is alive.
/// </summary>
public abstract class SingletonMono<T> : Component where T : SingletonMono<T>
{
    public static T Instance { get; private set; } = null!;

    /// <summary>
    /// Claims the instance slot, or destroys this object when a live instance exists. Derived
    /// components call this first and stop when <see cref="Component.IsDestroyed"/> is then true.
    /// </summary>
    protected override void OnCreate()
    {
        if (IsAlive(Instance))
        {
            SceneObject.Destroy();
            return;
        }
        Instance = (T)this;
    }
}
