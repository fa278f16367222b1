/*
 * Sends keys to a headless village scene and checks which control holds the focus afterwards. Each
 * test gets a fresh harness that has run one step, with a host on the same loop. TabRound walks
 * the focus until a path comes up twice, and the tests compare that list, or the Focused path,
 * with the controls they expect. The focus stays in the runtime's input between calls, so the keys
 * within a test build on each other and their order matters.
 */
using Tarnby.Engine;
using tarnby1;

namespace Tarnby.Game.Tests;

/// <summary>Tab and Shift+Tab reach every control on show in reading order; Left and Right move along a row of tabs.</summary>
public sealed class TabKeyTests : IDisposable
{
    const string PMain = "Canvas1/PMain/";

    readonly VillageHarness village = new VillageHarness().Start();
    readonly HeadlessHost host;

    public TabKeyTests()
    {
        village.Steps(1);
        host = new HeadlessHost(village.Loop);
    }

    public void Dispose() => village.Dispose();

    string? Focused => village.Runtime.Input.Focused?.SceneObject.Path;

    // The paths Tab visits, from the first control, once round.
    List<string> TabRound()
    {
        // The loop ends on the first path already seen, so a closed round leaves the focus back
        // where it began, on seen[0], with each path listed once.
        var seen = new List<string>();
        Assert.True(host.Key("tab", out var error), error);
        while (!seen.Contains(Focused!))
        {
            seen.Add(Focused!);
            Assert.True(host.Key("tab", out error), error);
        }
        return seen;
    }

    [Theory]
    [InlineData("1", new[] { "Middle/Toggle0", "Down/Page10/Toggle1", "Down/Page10/Toggle3", "Down/Page100/Toggle0", "Bottom/BottomButton0", "Bottom/BottomButton4" })]
    [InlineData("5", new[] { "Down/Page500/Button0", "Down/Page500/Button1", "Down/Page500/Button2", "Down/Page500/Button3", "Down/Page500/Button4" })]
    public void Tab_reaches_the_sub_tabs_the_bottom_bar_and_every_system_button(string page, string[] reached)
    {
        Assert.True(host.Key(page, out var error), error);
        if (page == "1") village.Press(PMain + "Down/Page100/Toggle1");

        var round = TabRound();

        foreach (var path in reached) Assert.Contains(PMain + path, round);
        // Reading order: nothing is visited before a control that sits wholly above it.
        var tops = round.Select(p => village.Find(p).WorldRect).ToList();
        // Only the top edges of neighbours are compared, so controls level with each other pass in
        // either order.
        for (var i = 1; i < tops.Count; i++) Assert.True(tops[i].Y >= tops[i - 1].Y, $"{round[i]} comes after {round[i - 1]}, which is below it");
        // Only what takes a press now: no hidden page's control.
        Assert.All(round, p => Assert.True(village.Find(p).ActiveInHierarchy, p));
    }

    [Fact]
    public void Shift_tab_goes_back_and_enter_presses_the_control_tab_reached()
    {
        Assert.True(host.Key("5", out _));
        var round = TabRound();
        // TabRound has come full circle, so this is the start of the round: one Tab and one
        // Shift+Tab cancel out, and one more Shift+Tab wraps to round[^1].
        var first = Focused;
        Assert.True(host.Key("tab", out _));
        Assert.True(host.Key("shift+tab", out _));
        Assert.Equal(first, Focused);
        Assert.True(host.Key("shift+tab", out _));
        Assert.Equal(round[^1], Focused);

        while (Focused != PMain + "Down/Page500/Button1") host.Key("tab", out _);
        Assert.True(host.Key("enter", out var error), error);
        Assert.Equal(2, village.Find("GameController").GetComponent<UIManager>()!.UpTextToggle);
    }

    [Fact]
    public void Left_and_right_move_along_the_tabs_and_not_through_a_column_of_rows()
    {
        while (Focused != PMain + "Middle/Toggle0") host.Key("tab", out _);

        Assert.True(host.Key("right", out var error), error);
        Assert.Equal(PMain + "Middle/Toggle1", Focused);
        Assert.True(village.Find(PMain + "Down/Page20").ActiveInHierarchy);
        // A refused key returns false and puts the reason in error, which is how the two
        // directions are told apart here.
        Assert.False(host.Key("down", out error));
        Assert.Contains("row of tabs", error);

        Assert.True(host.Key("1", out _));
        Assert.False(host.Key("right", out error));
        Assert.Contains("column", error);
    }

    [Fact]
    public void While_the_chart_is_up_tab_stays_on_its_own_controls()
    {
        Assert.True(host.Key("5", out _));
        village.Press(PMain + "Down/Page500/Button4");

        // The range toggles, the legend's entries of the six lines a new village has, and 返回.
        string[] range = ["Toggle0", "Toggle1", "Toggle2"];
        // The list is compared whole and in order: three ranges, six legend entries and the close
        // button make ten stops, so a control of the page underneath would fail it.
        Assert.Equal([.. range.Select(t => "Canvas1/Chart/Range/" + t), .. Enumerable.Range(0, 6).Select(j => $"Canvas1/Chart/Legend/Entry{j}"), "Canvas1/Chart/Close"], TabRound());
    }
}
