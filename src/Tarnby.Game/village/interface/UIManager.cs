using System.Text;
using Tarnby.Engine;

namespace tarnby1;

/// <summary>
/// The village screen: finds every control, keeps the player's selection code, shows the pages of
/// the chosen tabs, hands button presses to the commands and writes every text of the screen.
/// </summary>
public sealed partial class UIManager : Component
{
    // 1 = stock view of the header, 2 = fill view.
    public int UpTextToggle = 1;
    // The selection code; -1 until the first toggle handler runs.
    public int ToggleNumber = -1;
    // Price unit of the texts; the same value the commands charge with.
    public int unLockNum = 100;

    public SceneObject root = null!;
    public SceneObject BoxTop = null!;
    public Label TopText = null!;
    public SceneObject BoxUp = null!;
    public Label UpText = null!;
    public Label UpText1 = null!;
    public SceneObject BoxMiddle = null!;
    public Toggle[] MiddleToggle = [];
    public SceneObject BoxDown = null!;
    public SceneObject Page10 = null!;
    public Toggle[] Page10Toggle = [];
    public SceneObject Page100 = null!;
    public Toggle[] Page100Toggle = [];
    public Label[] Page100Text = [];
    public SceneObject Page110 = null!;
    public Toggle[] Page110Toggle = [];
    public Label[] Page110Text = [];
    public SceneObject Page120 = null!;
    public Toggle[] Page120Toggle = [];
    public Label[] Page120Text = [];
    public SceneObject Page130 = null!;
    public Toggle[] Page130Toggle = [];
    public Label[] Page130Text = [];
    public SceneObject Page20 = null!;
    public Toggle[] Page20Toggle = [];
    public SceneObject Page200 = null!;
    public Label[] Page200Text = [];
    public Button[] Page200Button = [];
    public SceneObject Page210 = null!;
    public Toggle[] Page210Toggle = [];
    public Label[] Page210Text = [];
    public SceneObject Page220 = null!;
    public Toggle[] Page220Toggle = [];
    public Label[] Page220Text = [];
    public SceneObject Page300 = null!;
    public SceneObject Page400 = null!;
    public SceneObject[] Page400Item = [];
    public Label[] Page400Text = [];
    public Button[] Page400Button = [];
    public SceneObject Page500 = null!;
    public SceneObject Page500Button0 = null!;
    public SceneObject Page500Button1 = null!;
    public SceneObject BoxBottom = null!;
    public Button[] BottomButton = [];
    public Label[] BottomText = [];
    public Label DetailText = null!;
    public Button DetailButton = null!;

    // Reused by the header columns, which are rebuilt every game hour.
    readonly StringBuilder column = new();

    protected override void OnCreate()
    {
        root = Platform.FindRoot("Canvas1")!;
        CreateTextWriters();
        AwakeTop();
        AwakeUp();
        AwakeMiddle();
        AwakeDown1();
        AwakeDown2();
        AwakeDown3();
        AwakeDown4();
        AwakeDown5();
        AwakeBottom();
        TopTextEvent.Register(OnShowTopText);
        UpTextEvent.Register(OnShowUpText);
        SwitchUpTextEvent.Register(OnSwitchUpText);
        BottomTextEvent.Register(OnShowBottomText);
        ShowTextOnceEvent.Register(OnShowTextOnce);
        UnLockEvent.Register(OnUnLockEvent);
        AwakeAffordable();
        ShowTextOnceEvent.Register(affordable.Defer);
        UnLockEvent.Register(ShowAffordable);
        AwakeTooltips();
        UpTextEvent.Register(ShowHeaderLines);
        AwakeEmptyHints();
        UnLockEvent.Register(ShowEmptyHints);
    }

    protected override void OnStart()
    {
        TopTextEvent.Trigger();
        UpTextEvent.Trigger();
        UnLockEvent.Trigger();
        BottomTextEvent.Trigger();
        ShowTextOnceEvent.Trigger();
        BoxTop.SetActive(true);
        BoxUp.SetActive(true);
        BoxMiddle.SetActive(true);
        BoxDown.SetActive(true);
        Page10.SetActive(true);
        Page100.SetActive(true);
        Page110.SetActive(false);
        Page120.SetActive(false);
        Page130.SetActive(false);
        Page200.SetActive(false);
        Page210.SetActive(false);
        Page300.SetActive(false);
        Page400.SetActive(false);
        Page500.SetActive(false);
        BoxBottom.SetActive(false);
        DetailText.SceneObject.SetActive(true);
        ChooseFirst(Page100Toggle);
    }

    // The event lists outlive the scene: a handler left behind would write to destroyed labels.
    protected override void OnTeardown()
    {
        TopTextEvent.UnRegister(OnShowTopText);
        UpTextEvent.UnRegister(OnShowUpText);
        SwitchUpTextEvent.UnRegister(OnSwitchUpText);
        BottomTextEvent.UnRegister(OnShowBottomText);
        ShowTextOnceEvent.UnRegister(OnShowTextOnce);
        UnLockEvent.UnRegister(OnUnLockEvent);
        ShowTextOnceEvent.UnRegister(affordable.Defer);
        UnLockEvent.UnRegister(ShowAffordable);
        UpTextEvent.UnRegister(ShowHeaderLines);
        UnLockEvent.UnRegister(ShowEmptyHints);
    }

    void AwakeTop()
    {
        BoxTop = root.Find("PMain/Top")!;
        TopText = LabelAt(BoxTop, "Text");
    }

    void AwakeUp()
    {
        BoxUp = root.Find("PMain/Up")!;
        UpText = LabelAt(BoxUp, "Text");
        UpText1 = LabelAt(BoxUp, "Text1");
    }

    void AwakeMiddle()
    {
        BoxMiddle = root.Find("PMain/Middle")!;
        MiddleToggle = new Toggle[5];
        for (var i = 0; i < MiddleToggle.Length; i++)
        {
            var code = i + 1;
            MiddleToggle[i] = ToggleAt(BoxMiddle, "Toggle" + i);
            MiddleToggle[i].AddChangeHandler(_ => ToggleMiddle(code));
        }
    }

    void AwakeDown1()
    {
        BoxDown = root.Find("PMain/Down")!;
        Page10 = BoxDown.Find("Page10")!;
        Page10Toggle = new Toggle[4];
        for (var i = 0; i < Page10Toggle.Length; i++)
        {
            var code = 10 + i;
            Page10Toggle[i] = ToggleAt(Page10, "Toggle" + i);
            Page10Toggle[i].AddChangeHandler(_ => TogglePage10(code));
        }
        AwakeStockPage("Page100", 100, out Page100, out Page100Toggle, out Page100Text);
        AwakeStockPage("Page110", 110, out Page110, out Page110Toggle, out Page110Text);
        AwakeStockPage("Page120", 120, out Page120, out Page120Toggle, out Page120Text);
        AwakeStockPage("Page130", 130, out Page130, out Page130Toggle, out Page130Text);
    }

    void AwakeStockPage(string name, int codeBase, out SceneObject page, out Toggle[] toggles, out Label[] texts)
    {
        page = BoxDown.Find(name)!;
        var count = RowCount(page, "Toggle");
        texts = new Label[count];
        toggles = new Toggle[count];
        for (var j = 0; j < count; j++)
        {
            var code = codeBase + j;
            texts[j] = LabelAt(page, "Toggle" + j + "/Label");
            toggles[j] = ToggleAt(page, "Toggle" + j);
            toggles[j].AddChangeHandler(_ => TogglePage100(code));
        }
    }

    void AwakeDown2()
    {
        Page20 = BoxDown.Find("Page20")!;
        Page20Toggle = new Toggle[3];
        for (var i = 0; i < Page20Toggle.Length; i++)
        {
            var code = 20 + i;
            Page20Toggle[i] = ToggleAt(Page20, "Toggle" + i);
            Page20Toggle[i].AddChangeHandler(_ => TogglePage20(code));
        }

        Page200 = BoxDown.Find("Page200")!;
        var content = Page200.Find("Viewport/Content")!;
        var count = RowCount(content, "Button");
        Page200Text = new Label[count];
        Page200Button = new Button[count];
        for (var j = 0; j < count; j++)
        {
            var index = j;
            Page200Text[j] = LabelAt(content, "Button" + j + "/Text");
            Page200Button[j] = content.Find("Button" + j)!.GetComponent<Button>()!;
            Page200Button[j].AddClickHandler(BeforeCommand(Page200Button[j], () => new Page200ButtonCommand().Execute(index, ToggleNumber)));
        }

        AwakeItemList("Page210", 210, out Page210, out Page210Toggle, out Page210Text);
        AwakeItemList("Page220", 220, out Page220, out Page220Toggle, out Page220Text);
    }

    void AwakeItemList(string name, int codeBase, out SceneObject page, out Toggle[] toggles, out Label[] texts)
    {
        page = BoxDown.Find(name)!;
        var content = page.Find("Viewport/Content")!;
        var count = RowCount(content, "Toggle");
        texts = new Label[count];
        toggles = new Toggle[count];
        for (var j = 0; j < count; j++)
        {
            var code = codeBase + j;
            texts[j] = LabelAt(content, "Toggle" + j + "/Label");
            toggles[j] = ToggleAt(content, "Toggle" + j);
            toggles[j].AddChangeHandler(_ => TogglePage200(code));
        }
    }

    void AwakeDown3() => Page300 = BoxDown.Find("Page300")!;

    void AwakeDown4()
    {
        Page400 = BoxDown.Find("Page400")!;
        var content = Page400.Find("Viewport/Content")!;
        var count = RowCount(content, "Item");
        Page400Item = new SceneObject[count];
        Page400Text = new Label[count];
        Page400Button = new Button[count];
        for (var j = 0; j < count; j++)
        {
            var index = j;
            Page400Item[j] = content.Find("Item" + j)!;
            Page400Text[j] = LabelAt(Page400Item[j], "Text");
            Page400Button[j] = Page400Item[j].Find("Button")!.GetComponent<Button>()!;
            Page400Button[j].AddClickHandler(BeforeCommand(Page400Button[j], () => new Page400ButtonCommand().Execute(index, ToggleNumber)));
        }
    }

    void AwakeDown5()
    {
        Page500 = BoxDown.Find("Page500")!;
        Page500Button0 = Page500.Find("Button0")!;
        Page500Button0.GetComponent<Button>()!.AddClickHandler(ExitGameEvent.Trigger);
        Page500Button1 = Page500.Find("Button1")!;
        Page500Button1.GetComponent<Button>()!.AddClickHandler(SwitchUpTextEvent.Trigger);
    }

    void AwakeBottom()
    {
        DetailText = LabelAt(root, "PMain/DetailText");
        BoxBottom = root.Find("PMain/Bottom")!;
        BottomText = new Label[5];
        BottomButton = new Button[5];
        for (var j = 0; j < BottomButton.Length; j++)
        {
            var index = j;
            BottomText[j] = LabelAt(BoxBottom, "BottomButton" + j + "/Text");
            BottomButton[j] = BoxBottom.Find("BottomButton" + j)!.GetComponent<Button>()!;
            BottomButton[j].AddClickHandler(BeforeCommand(BottomButton[j], () => new BottomButtonCommand().Execute(index, ToggleNumber)));
        }
        DetailButton = DetailText.SceneObject.Find("Button")!.GetComponent<Button>()!;
        DetailButton.AddClickHandler(BeforeCommand(DetailButton, OnDetailButton));
    }

    void OnDetailButton() => new DetailButtonCommand().Execute(0, ToggleNumber);

    void ToggleMiddle(int num)
    {
        ToggleNumber = num;
        Page10.SetActive(false);
        Page100.SetActive(false);
        Page110.SetActive(false);
        Page120.SetActive(false);
        Page130.SetActive(false);
        Page20.SetActive(false);
        Page200.SetActive(false);
        Page210.SetActive(false);
        Page220.SetActive(false);
        Page300.SetActive(false);
        Page400.SetActive(false);
        Page500.SetActive(false);
        BoxBottom.SetActive(false);
        DetailButton.SceneObject.SetActive(false);
        DetailText.Text = "";
        switch (num)
        {
            case 1:
                Page10.SetActive(true);
                Page10Toggle[0].IsOn = true;
                Page100.SetActive(true);
                ChooseFirst(Page100Toggle);
                break;
            case 2:
                Page20.SetActive(true);
                Page20Toggle[0].IsOn = true;
                Page200.SetActive(true);
                break;
            case 3:
                Page300.SetActive(true);
                break;
            case 4:
                Page400.SetActive(true);
                break;
            case 5:
                Page500.SetActive(true);
                break;
        }
    }

    void TogglePage10(int num)
    {
        ToggleNumber = num;
        Page100.SetActive(false);
        Page110.SetActive(false);
        Page120.SetActive(false);
        Page130.SetActive(false);
        BoxBottom.SetActive(false);
        DetailText.Text = "";
        switch (num)
        {
            case 10:
                Page100.SetActive(true);
                ChooseFirst(Page100Toggle);
                break;
            case 11:
                Page110.SetActive(true);
                ChooseFirst(Page110Toggle);
                break;
            case 12:
                Page120.SetActive(true);
                ChooseFirst(Page120Toggle);
                break;
            case 13:
                Page130.SetActive(true);
                ChooseFirst(Page130Toggle);
                break;
        }
    }

    void TogglePage100(int num)
    {
        ToggleNumber = num;
        ShowDetailText();
        EnableBottomButtons(new SelectionCode(num));
        BoxBottom.SetActive(true);
    }

    void TogglePage20(int num)
    {
        ToggleNumber = num;
        Page200.SetActive(false);
        Page210.SetActive(false);
        Page220.SetActive(false);
        DetailButton.SceneObject.SetActive(false);
        DetailText.Text = "";
        switch (num)
        {
            case 22:
                Page220.SetActive(true);
                ChooseFirst(Page220Toggle);
                break;
            case 21:
                Page210.SetActive(true);
                ChooseFirst(Page210Toggle);
                break;
            case 20:
                Page200.SetActive(true);
                break;
        }
    }

    void TogglePage200(int num)
    {
        ToggleNumber = num;
        ShowDetailText();
        var code = new SelectionCode(num);
        // The automatic upgrades rise by themselves with population and territory: nothing to buy.
        if (code.IsUpgrade) DetailButton.SceneObject.SetActive(!UnlockRules.IsAutomatic(code.UpgradeIndex));
        if (code.IsEquipmentRow)
        {
            EnableBottomButtons(code);
            BoxBottom.SetActive(true);
        }
    }

    // The lists are sized by the rows the screen holds, not by the lock arrays of the file: extra
    // entries of a tampered or newer file are ignored, and rows that an older file has no entry for
    // still get their controls, so that the unlock pass can keep them hidden.
    static int RowCount(SceneObject parent, string prefix)
    {
        var count = 0;
        while (parent.FindChild(prefix + count) is not null) count++;
        return count;
    }

    static Label LabelAt(SceneObject parent, string path) => parent.Find(path)!.GetComponent<Label>()!;

    static Toggle ToggleAt(SceneObject parent, string path) => parent.Find(path)!.GetComponent<Toggle>()!;
}
