/*
 * Checks the region scene against what the game expects of it: its generator's output, the objects
 * and controls found by path, captions, button calls and room for text. The xUnit class fixture
 * builds and lays out the scene once, and every test reads that same instance. Tests of one class
 * run one after another, so a test may change the scene as long as it puts things back, as those
 * that press a button or add an item do in a finally block.
 */
namespace Tarnby.Engine.Tests;

/// <summary>The region scene, built once for its tests.</summary>
public sealed class RegionScene() : BuiltScene("region");

public sealed class RegionSceneTests(RegionScene scene) : IClassFixture<RegionScene>
{
    const string Main = "Canvas/MainPanel";
    const string Log = Main + "/MsgScrollView";

    [Fact]
    public void TheSceneFileIsWhatTheGeneratorWrites()
    {
        var committed = File.ReadAllText(Path.Combine(scene.Runtime.Assets.Root, "scenes", "region.json"));
        // The comparison is exact, whitespace included. Edit the generator and run it again rather
        // than changing the JSON by hand, or this fails.
        Assert.True(committed == Tarnby.SceneMaker.RegionScene.Json(),
            "assets/scenes/region.json differs from its generator: run dotnet run --project tools/SceneMaker");
    }

    /// <summary>
    /// These helpers spell out full paths, and the space before the bracket is part of the name:
    /// RegionEntry(4) ends in "Content/Button (4)", while Tab(2) ends in "BottomPanel/Toggle2".
    /// </summary>
    static string Tab(int i) => $"{Main}/BottomPanel/Toggle{i}";
    static string RegionEntry(int k) => $"{Main}/B4Panel/Viewport/Content/Button ({k})";
    static string SystemButton(int i) => $"{Main}/B5Panel/Button ({i})";

    /// <summary>Every object the region code looks up, the control it needs and, where the scene fixes it, its caption.</summary>
    public static TheoryData<string, Control, string?> Paths()
    {
        var data = new TheoryData<string, Control, string?>
        {
            { "Canvas", Control.None, null },
            { Main, Control.None, null },
            { Main + "/TitlePanel", Control.None, null },
            { Main + "/TitlePanel/Text", Control.Label, null },
            { Main + "/BuildPanel", Control.Scroll, null },
            { Main + "/BottomPanel", Control.None, null },
            { Main + "/B0Panel", Control.None, null },
            { Main + "/B4Panel", Control.Scroll, null },
            { Main + "/B5Panel", Control.None, null },
            { Log, Control.Scroll, null },
            { Log + "/Viewport/Content/MsgText", Control.Label, null },
        };
        // The position in the array is the toggle's number, so Toggle0 must read the first caption
        // and Toggle5 the last.
        var tabs = new[] { "村民", "总览", "科技", "贸易", "区域", "系统" };
        for (var i = 0; i < 6; i++)
        {
            data.Add(Tab(i), Control.Toggle, null);
            data.Add(Tab(i) + "/Label", Control.Label, tabs[i]);
        }
        for (var i = 0; i < 4; i++) data.Add($"{Main}/B0Panel/Button ({i})", Control.Button, null);
        for (var k = 0; k < 5; k++)
        {
            data.Add(RegionEntry(k), Control.Button, null);
            data.Add(RegionEntry(k) + "/Text", Control.Label, null);
        }
        // The null at index 2 makes AssertCarries skip the caption check for that button, while
        // its label must still exist.
        var system = new[] { "保存并退出", "展开日志", null, "返回村庄" };
        for (var i = 0; i < 4; i++)
        {
            data.Add(SystemButton(i), Control.Button, null);
            data.Add(SystemButton(i) + "/Text", Control.Label, system[i]);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Paths))]
    public void EveryPathTheRegionLooksUpCarriesItsControl(string path, Control control, string? caption)
    {
        BuiltScene.AssertCarries(scene.Get(path), control, caption);
    }

    [Fact]
    public void TheRegionListHoldsExactlyItsFiveEntriesEachWithAnImage()
    {
        var entries = scene.Get(Main + "/B4Panel/Viewport/Content").Children;
        // Comparing the whole sequence fixes the number, names and order of the entries together;
        // an extra child or a swapped pair fails.
        Assert.Equal(Enumerable.Range(0, 5).Select(k => $"Button ({k})"), entries.Select(e => e.Name));
        Assert.All(entries, e => Assert.NotNull(e.GetComponent<Image>()));
    }

    [Fact]
    public void TheSixTabsAreOneGroup()
    {
        var group = scene.Get(Main + "/BottomPanel").GetComponent<ToggleGroup>()!;
        // Paths are compared in order, so the group must list Toggle0 to Toggle5 in that sequence
        // and hold no other toggle.
        Assert.Equal(Enumerable.Range(0, 6).Select(Tab), group.Toggles.Select(t => t.SceneObject.Path));
    }

    [Fact]
    public void TheBackButtonAsksForTheVillageScene()
    {
        // The record belongs to the shared scene, so it is emptied to leave this press as the only
        // entry.
        scene.SceneLoadsAsked.Clear();
        var panel = scene.Get(Main + "/B5Panel");
        // A button under a hidden object refuses its press, so the panel has to be shown first.
        panel.SetActive(true);
        try
        {
            Assert.True(scene.Get(SystemButton(3)).GetComponent<Button>()!.Press());
        }
        finally
        {
            // Hides the panel even when the assertion fails, so that later tests on the shared
            // scene do not find it open.
            panel.SetActive(false);
        }
        // The button passes build index 0. BuiltScene only records the number, so no other scene
        // is loaded and the shared one stays intact.
        Assert.Equal(new[] { 0 }, scene.SceneLoadsAsked);
    }

    [Fact]
    public void TheSceneCarriesTheSceneControllerAndTheStartUpScript()
    {
        Assert.Equal("GlobalController", scene.ScriptOn("GlobalController"));
        Assert.Equal("T2AutoAdd", scene.ScriptOn("GameController"));
    }

    [Fact]
    public void TheBuildingItemTemplateCarriesItsOwnBarAChildBarAndAText()
    {
        var content = scene.Get(Main + "/BuildPanel/Viewport/Content");
        // Instantiated under the real list content, so that the width check below runs against the
        // parent the item has in the game.
        var item = scene.Runtime.Instantiate(scene.Runtime.Assets.LoadTemplate("Prefabs/BuildPanel"), content, "Build0");
        try
        {
            Assert.NotNull(item.GetComponent<Slider>());
            // The item carries one slider itself, and a child that is also named "Slider" carries
            // another; both are needed.
            Assert.NotNull(item.Find("Slider")!.GetComponent<Slider>());
            Assert.NotNull(item.Find("Text")!.GetComponent<Label>());
            Assert.Equal(content.Rect.Width, item.Rect.Width);
        }
        finally
        {
            item.Destroy();
        }
    }

    /// <summary>The texts the region writes, in lines; nothing wraps, so they must fit.</summary>
    [Theory]
    [InlineData(Main + "/TitlePanel/Text", 1)]
    [InlineData(Main + "/B5Panel/Button (2)/Text", 2)]
    [InlineData(Main + "/B4Panel/Viewport/Content/Button (4)/Text", 1)]
    public void LabelsHaveRoomForTheLinesTheRegionWrites(string path, int lines)
    {
        var o = scene.Get(path);
        // A lower bound only: float.MaxValue leaves the top open. Two lines need at least twice
        // the label's LineHeight.
        Assert.InRange(o.LayoutHeight, lines * o.GetComponent<Label>()!.LineHeight, float.MaxValue);
    }

    /// <summary>The log grows to 1000 × 640 from where it stands; it must stay on the canvas and clear of the tabs.</summary>
    [Fact]
    public void TheLogAtItsLargerSizeStaysAboveTheTabs()
    {
        var log = scene.Get(Log).Rect;
        // The log and the tab panel share MainPanel as parent, so their Rects can be compared
        // directly. The log's top plus 640 may touch the top of the tabs but not pass it.
        Assert.InRange(log.Y + 640, 0, scene.Get(Main + "/BottomPanel").Rect.Y);
        // With 1080 as the limit, the log may start no further right than X = 80.
        Assert.InRange(log.X + 1000, 0, 1080);
    }
}
