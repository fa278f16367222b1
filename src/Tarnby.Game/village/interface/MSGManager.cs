using Tarnby.Engine;

namespace tarnby1;

public sealed class MSGManager : SingletonMono<MSGManager>
{
    public Label MsgText = null!;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (IsDestroyed) return;
        MsgText = Platform.FindRoot("Canvas1")!.Find("PMain/Up/Text2/Viewport/Content/MsgText")!.GetComponent<Label>()!;
    }

    public void AddMsg(string content) => MsgText.Text += "\n" + content;
}
