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
    public SceneObject BoxBottom = null!;
    public Button[] BottomButton = [];
    public Label[] BottomText = [];
    public Label DetailText = null!;
    public Button DetailButton = null!;

    // The pages of the lower box, in the order every pass over them takes; a page is a class of its
    // own and an entry here.
    readonly StockPage page100, page110, page120, page130;
    readonly UnlockPage page200;
    readonly UpgradePage page210;
    readonly EquipmentPage page220;
    readonly ExplorationPage page400;
    readonly VillagePage[] pages;

    public UIManager()
    {
        page100 = new StockPage(this, VillagePaths.Page100, 0, s => s.resLock100);
        page110 = new StockPage(this, VillagePaths.Page110, 10, s => s.resLock110);
        page120 = new StockPage(this, VillagePaths.Page120, 20, s => s.resLock120);
        page130 = new StockPage(this, VillagePaths.Page130, 30, s => s.resLock130);
        page200 = new UnlockPage(this, VillagePaths.Page200);
        page210 = new UpgradePage(this, VillagePaths.Page210);
        page220 = new EquipmentPage(this, VillagePaths.Page220);
        page400 = new ExplorationPage(this, VillagePaths.Page400);
        pages =
        [
            new SubTabPage(this, VillagePaths.Page10, 4, TogglePage10, i => TierHint(10 * i)),
            page100, page110, page120, page130,
            new SubTabPage(this, VillagePaths.Page20, 3, TogglePage20, i => i < UnlockTabHints.Length ? UnlockTabHints[i] : null),
            page200, page210, page220,
            new VillagePage(this, VillagePaths.Page300),
            page400,
            new SystemPage(this, VillagePaths.Page500),
        ];
    }

    // The pages' rows under the names the rest of the game, the tests and the benchmarks know them by.
    public Toggle[] Page100Toggle => page100.Toggles;
    public Label[] Page100Text => page100.Texts;
    public Toggle[] Page110Toggle => page110.Toggles;
    public Label[] Page110Text => page110.Texts;
    public Toggle[] Page120Toggle => page120.Toggles;
    public Label[] Page120Text => page120.Texts;
    public Toggle[] Page130Toggle => page130.Toggles;
    public Label[] Page130Text => page130.Texts;
    public Button[] Page200Button => page200.Buttons;
    public Label[] Page200Text => page200.Texts;
    public Toggle[] Page210Toggle => page210.Toggles;
    public Label[] Page210Text => page210.Texts;
    public Toggle[] Page220Toggle => page220.Toggles;
    public Label[] Page220Text => page220.Texts;
    public SceneObject[] Page400Item => page400.Items;
    public Label[] Page400Text => page400.Texts;
    public Button[] Page400Button => page400.Buttons;

    // Reused by the header columns, which are rebuilt every game hour.
    readonly StringBuilder column = new();

    protected override void OnCreate()
    {
        root = Platform.FindRoot("Canvas1")!;
        CreateTextWriters();
        AwakeTop();
        AwakeUp();
        AwakeMiddle();
        AwakeDown();
        AwakeBottom();
        Subscriptions.On<TopTextEvent>(OnShowTopText);
        Subscriptions.On<UpTextEvent>(OnShowUpText);
        Subscriptions.On<SwitchUpTextEvent>(OnSwitchUpText);
        Subscriptions.On<BottomTextEvent>(OnShowBottomText);
        Subscriptions.On<ShowTextOnceEvent>(OnShowTextOnce);
        Subscriptions.On<UnLockEvent>(OnUnLockEvent);
        AwakeAffordable();
        Subscriptions.On<ShowTextOnceEvent>(affordable.Defer);
        Subscriptions.On<UnLockEvent>(ShowAffordable);
        AwakeTooltips();
        Subscriptions.On<UpTextEvent>(ShowHeaderLines);
        Subscriptions.On<UnLockEvent>(ShowEmptyHints);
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
        // The first tab shows, with its first sub-tab's page.
        foreach (var page in pages) page.Root.SetActive(page.Path.Tab == 1 && page.Path.SubTab is 0 or 10);
        BoxBottom.SetActive(false);
        DetailText.SceneObject.SetActive(true);
        ChooseFirst(Page100Toggle);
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

    void AwakeDown()
    {
        BoxDown = root.Find(VillagePaths.Down)!;
        foreach (var page in pages) page.Awake(BoxDown);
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
        foreach (var page in pages) page.Root.SetActive(false);
        BoxBottom.SetActive(false);
        DetailButton.SceneObject.SetActive(false);
        DetailText.Text = "";
        // A tab opens its row of sub-tabs and the first sub-tab's page, or its one page.
        foreach (var page in pages)
            if (page.Path.Tab == num && (page.Path.SubTab == 0 || page.Path.SubTab == 10 * num)) page.Open();
    }

    void TogglePage10(int num)
    {
        ToggleNumber = num;
        BoxBottom.SetActive(false);
        OpenSubTab(num);
    }

    void TogglePage20(int num)
    {
        ToggleNumber = num;
        DetailButton.SceneObject.SetActive(false);
        OpenSubTab(num);
    }

    // Hides the pages of the sub-tab's siblings and opens its own.
    void OpenSubTab(int num)
    {
        var tab = num / 10;
        foreach (var page in pages)
            if (page.Path.Tab == tab && page.Path.SubTab != 0) page.Root.SetActive(false);
        DetailText.Text = "";
        foreach (var page in pages)
            if (page.Path.SubTab == num) page.Open();
    }

    internal void TogglePage100(int num)
    {
        ToggleNumber = num;
        ShowDetailText();
        EnableBottomButtons(new SelectionCode(num));
        BoxBottom.SetActive(true);
    }

    internal void TogglePage200(int num)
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

    static Label LabelAt(SceneObject parent, string path) => parent.Find(path)!.GetComponent<Label>()!;

    static Toggle ToggleAt(SceneObject parent, string path) => parent.Find(path)!.GetComponent<Toggle>()!;
}
