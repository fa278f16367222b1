using Tarnby.Engine;

namespace tarnby2;

/// <summary>Brings the region scene up: attaches the controller, the screen and the log, in that order.</summary>
public sealed class T2AutoAdd : Component
{
    protected override void OnCreate()
    {
        SceneObject.AddComponent<T2Controller>();
        SceneObject.AddComponent<T2UIManager>();
        SceneObject.AddComponent<T2MSGManager>();
    }
}
