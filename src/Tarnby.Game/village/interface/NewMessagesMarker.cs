using Tarnby.Engine;

namespace tarnby1;

/// <summary>
/// The "新消息" marker over the message log: shown when lines arrive while the player reads older
/// ones, gone once the log follows its newest line again; a press jumps there.
/// </summary>
public sealed class NewMessagesMarker : Component, IFixedStepHandler
{
    SceneObject marker = null!;
    ScrollView log = null!;
    Label text = null!;
    string seen = "";

    protected override void OnCreate()
    {
        var up = Platform.FindRoot("Canvas1")!.Find("PMain/Up")!;
        marker = up.Find("NewMessages")!;
        log = up.Find("Text2")!.GetComponent<ScrollView>()!;
        text = up.Find("Text2/Viewport/Content/MsgText")!.GetComponent<Label>()!;
        marker.GetComponent<Button>()!.AddClickHandler(log.ScrollToEnd);
    }

    // The log's label gets a new text object with every line, so comparing references is enough.
    public void OnFixedStep()
    {
        var arrived = !ReferenceEquals(text.Text, seen);
        seen = text.Text;
        if (log.FollowingEnd) marker.SetActive(false);
        else if (arrived) marker.SetActive(true);
    }
}
