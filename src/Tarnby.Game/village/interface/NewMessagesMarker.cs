using Tarnby.Engine;

namespace tarnby1;

/// <summary>
/// The "新消息" marker over the message log: shown when lines arrive while the player reads older
/// ones, gone once the log follows its newest line again; a press jumps there.
/// </summary>
public sealed class NewMessagesMarker : Component, IFixedStepHandler, IQuietFixedStep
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

    // Busy only while there is something to show or hide, so that an idle window can sleep: the log's
    // label gets a new text object with every line, so comparing references is enough.
    public long QuietSteps => !ReferenceEquals(text.Text, seen) || log.FollowingEnd && marker.ActiveSelf ? 0 : long.MaxValue;

    // A quiet step finds nothing to show or hide.
    public void RunQuietSteps(long steps)
    {
    }

    public void OnFixedStep()
    {
        var arrived = !ReferenceEquals(text.Text, seen);
        seen = text.Text;
        if (log.FollowingEnd) marker.SetActive(false);
        else if (arrived) marker.SetActive(true);
    }
}
