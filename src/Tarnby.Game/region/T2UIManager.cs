/*
 * Binds the region screen's scene objects once at creation, then redraws them from T2Save.Instance
 * whenever ShowTextPerSecondEvent is triggered. A tab press goes through BottomClicked, which
 * hides the panels before it may show one. A press in the region list goes to ShowBuildPanel,
 * which makes the building rows and raises BuildPanelon; from then on each event also runs
 * ShowBuildPanelText, until a tab call lowers the flag. Two buttons change MSGTime and trigger the
 * event themselves, so their effect shows at once.
 */
using System.Globalization;
using Tarnby.Engine;

namespace tarnby2;

/// <summary>
/// The region screen: the title calendar, six bottom tabs with their panels, the region list,
/// the building panel and the buttons of the message panel. Every text follows the game hour.
/// </summary>
public sealed class T2UIManager : Component
{
    /// <summary>
    /// Rows made and refreshed. The index is at once the position in BuildList, the BuildName value
    /// and the suffix of the row's name, so BuildList needs at least nine entries in BuildName
    /// order.
    /// </summary>
    const int BuildCount = 9;

    // Entries of the region list that are open.
    static readonly Color OpenRegion = new(235, 192, 134, 255);

    public MsgCommand MC;
    public int CurrentRegion;
    /// <summary>
    /// Gates the refresh of the building rows, which do not exist until ShowBuildPanel has made
    /// them.
    /// </summary>
    public bool BuildPanelon;
    public SceneObject root = null!;
    public SceneObject TitlePanel = null!;
    public Label TitleText = null!;
    public SceneObject BottomPanel = null!;
    public Toggle[] BottomToggle = new Toggle[6];
    public SceneObject B0Panel = null!;
    public Button[] B0Button = new Button[4];
    public SceneObject B4Panel = null!;
    public Button[] B4Button = new Button[5];
    public SceneObject B5Panel = null!;
    public Button[] B5Button = new Button[4];
    public SceneObject BuildPanel = null!;

    protected override void OnCreate()
    {
        Subscriptions.On<ShowTextPerSecondEvent>(OnShowTextPerSecond);
        root = Platform.FindRoot("Canvas")!.Find("MainPanel")!;
        TitlePanel = root.Find("TitlePanel")!;
        TitleText = TitlePanel.Find("Text")!.GetComponent<Label>()!;
        BuildPanel = root.Find("BuildPanel")!;

        BottomPanel = root.Find("BottomPanel")!;
        BottomPanel.SetActive(true);
        for (var i = 0; i < BottomToggle.Length; i++)
        {
            // A copy per pass: the handlers run after the loop, when the shared i is 6, and would
            // otherwise all report tab 6.
            var index = i;
            BottomToggle[i] = BottomPanel.Find("Toggle" + i)!.GetComponent<Toggle>()!;
            BottomToggle[i].AddChangeHandler(isOn => BottomClicked(index, isOn));
        }

        B0Panel = root.Find("B0Panel")!;
        for (var i = 0; i < B0Button.Length; i++) B0Button[i] = ButtonAt(B0Panel, "Button (" + i + ")");

        B4Panel = root.Find("B4Panel")!;
        for (var i = 0; i < B4Button.Length; i++)
        {
            var region = i;
            B4Button[i] = ButtonAt(B4Panel, "Viewport/Content/Button (" + i + ")");
            B4Button[i].AddClickHandler(() => ShowBuildPanel(region));
        }

        B5Panel = root.Find("B5Panel")!;
        for (var i = 0; i < B5Button.Length; i++) B5Button[i] = ButtonAt(B5Panel, "Button (" + i + ")");
        B5Button[0].AddClickHandler(ExitGameEvent.Trigger);
        B5Button[1].AddClickHandler(() =>
        {
            T2MSGManager.Instance.MsgPanel.SetSize(1000, 640);
            T2Save.Instance.MSGTime += 10;
            ShowTextPerSecondEvent.Trigger();
        });
        B5Button[2].AddClickHandler(() =>
        {
            T2MSGManager.Instance.MsgPanel.SetSize(1000, 320);
            T2Save.Instance.MSGTime = 5;
            ShowTextPerSecondEvent.Trigger();
        });
    }

    static Button ButtonAt(SceneObject panel, string path) => panel.Find(path)!.GetComponent<Button>()!;

    /// <summary>
    /// Hides before it shows, even when isOn is false, so of two calls the last decides what stays
    /// visible. Tabs 1 to 3 have no branch and only hide.
    /// </summary>
    public void BottomClicked(int i, bool isOn)
    {
        BuildPanelon = false;
        BuildPanel.SetActive(false);
        B0Panel.SetActive(false);
        B4Panel.SetActive(false);
        B5Panel.SetActive(false);
        if (i == 5)
        {
            B5Panel.SetActive(isOn);
        }
        else if (i == 0)
        {
            B0Panel.SetActive(isOn);
        }
        else if (i == 4)
        {
            B4Panel.SetActive(isOn);
            var content = B4Panel.Find("Viewport/Content")!;
            for (var k = 0; k < content.ChildCount; k++)
            {
                var entry = content.GetChild(k);
                entry.Find("Text")!.GetComponent<Label>()!.Text = "区域 " + k.ToString(CultureInfo.InvariantCulture);
                // Region 0 is open from the start, hence <=: a RegionCount of 2 colours entries 0,
                // 1 and 2. Entries beyond it are not recoloured.
                if (k <= T2Save.Instance.RegionCount) entry.GetComponent<Image>()!.Color = OpenRegion;
            }
        }
    }

    public void ShowBuildPanel(int region)
    {
        CurrentRegion = region;
        // Must come before the panel is shown: switching the tab off can call BottomClicked, which
        // hides BuildPanel and clears BuildPanelon.
        BottomToggle[4].IsOn = false;
        BuildPanel.SetActive(true);
        var content = BuildPanel.Find("Viewport/Content")!;
        // Loops over a copy, because destroying a child can change the collection being walked.
        foreach (var item in content.Children.ToArray()) item.Destroy();
        var template = Platform.Assets.LoadTemplate("Prefabs/BuildPanel");
        var builds = T2Save.Instance.BuildList;
        for (var i = 0; i < BuildCount; i++)
        {
            var item = Runtime.Instantiate(template, content, "Build" + i.ToString(CultureInfo.InvariantCulture));
            // A locked building still gets its row, only hidden, because ShowBuildPanelText looks
            // up all nine by name.
            if (builds[i].Locked) item.SetActive(false);
        }
        BuildPanelon = true;
        ShowBuildPanelText();
    }

    public void ShowBuildPanelText()
    {
        var builds = T2Save.Instance.BuildList;
        var lib = T2Controller.Instance.BuildLib;
        for (var i = 0; i < BuildCount; i++)
        {
            var item = root.Find("BuildPanel/Viewport/Content/Build" + i.ToString(CultureInfo.InvariantCulture))!;
            var bar = item.Find("Slider")!;
            switch (lib[(BuildName)i].buildtype)
            {
                case BuildType.生产建筑:
                    var progress = bar.GetComponent<Slider>()!;
                    progress.MaxValue = 10;
                    // The bar counts calls, not output: it climbs to 9, and the step that reaches
                    // 10 sets it back to 0. Opening the panel counts as a step too.
                    progress.Value += 1;
                    if (progress.Value >= progress.MaxValue) progress.Value = 0;
                    break;
                case BuildType.存储建筑:
                    // This slider sits on the row itself; the child named Slider, used by
                    // production rows, is hidden.
                    var fill = item.GetComponent<Slider>()!;
                    fill.MaxValue = 10;
                    fill.Value = 10 - i;
                    bar.SetActive(false);
                    break;
            }
            item.Find("Text")!.GetComponent<Label>()!.Text =
                ((BuildName)i).ToString() + " 面积：" + builds[i].Area.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void OnShowTextPerSecond()
    {
        if (BuildPanelon) ShowBuildPanelText();
        var s = T2Save.Instance;
        TitlePanel.SetActive(true);
        // The last two places belong to a save-integrity check this game does not have: they stay empty.
        TitleText.Text = string.Format(CultureInfo.CurrentCulture, "云杉屯{0}年{1}月{2}日{3}时{4}{5}分", s.year, s.mon, s.day, s.hour, "", "");
        B5Button[2].SceneObject.Find("Text")!.GetComponent<Label>()!.Text = "隐藏\n" + s.MSGTime.ToString(CultureInfo.InvariantCulture);
        // Shows or hides the panel by the hours left, so a MSGTime of 0 hides it at this refresh.
        T2MSGManager.Instance.MsgPanel.SetActive(s.MSGTime > 0);
    }
}
