using Tarnby.Engine;

/// <summary>Lives across scene loads and loads a scene by build index when a control asks it to.</summary>
public sealed class GlobalController : SingletonMono<GlobalController>
{
    protected override void OnCreate()
    {
        base.OnCreate();
        if (IsDestroyed) return;
        Runtime.KeepAcrossLoads(SceneObject);
    }

    public void LoadScene(int i) => Platform.LoadScene(i);
}
