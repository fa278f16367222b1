using Tarnby.Engine;

namespace tarnby1;

/// <summary>Brings the village scene up: attaches the simulation, the log and the interface, in that order, then the extras of the interface.</summary>
public sealed class AutoAddScripts : Component
{
    protected override void OnStart()
    {
        SceneObject.AddComponent<Main>();
        SceneObject.AddComponent<MSGManager>();
        SceneObject.AddComponent<UIManager>();
        SceneObject.AddComponent<SaveTransferButtons>();
        SceneObject.AddComponent<ImportPanel>();
        SceneObject.AddComponent<SavedNote>();
        SceneObject.AddComponent<ChartPage>();
        SceneObject.AddComponent<NewMessagesMarker>();
        SceneObject.AddComponent<ReturnSummary>();
    }
}
