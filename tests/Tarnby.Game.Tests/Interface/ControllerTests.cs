/*
 * Drives the village and region screens through controller buttons and checks tabs, keyboard focus
 * and purchases. Presses go through PadCommands.Press, which returns false with a reason when a
 * button cannot act; the Pad helper treats that as a failed test. One test sends the same presses
 * through a script on a headless host, and the region test builds a harness of its own.
 */
using Tarnby.Engine;
using static Tarnby.Game.Tests.VillageScreen;

namespace Tarnby.Game.Tests;

public sealed class ControllerTests : IDisposable
{
    /// <summary>
    /// Listed in tab order, so that the tab number is also the index of its page.
    /// </summary>
    static readonly string[] Pages = ["Page10", "Page20", "Page300", "Page400", "Page500"];

    readonly VillageScreen screen = new();

    public ControllerTests() => screen.Harness.Steps(1);

    public void Dispose() => screen.Dispose();

    Runtime Runtime => screen.Harness.Runtime;

    void Pad(params string[] buttons)
    {
        foreach (var button in buttons) Assert.True(PadCommands.Press(Runtime, button, out var error), $"{button}: {error}");
    }

    [Theory]
    [InlineData(new[] { "rb" }, 1)]
    [InlineData(new[] { "rb", "rb", "rb" }, 3)]
    [InlineData(new[] { "rb", "lb" }, 0)]
    [InlineData(new[] { "lb" }, 4)]
    [InlineData(new[] { "start" }, 4)]
    [InlineData(new[] { "start", "rb" }, 0)]
    [InlineData(new[] { "start", "lb", "lb" }, 2)]
    [InlineData(new[] { "rb", "rb", "start", "start" }, 4)]
    public void The_shoulders_step_round_the_tabs_and_start_opens_the_system_tab(string[] buttons, int tab)
    {
        // The tabs form a ring of five: lb from 0 lands on 4 and rb from 4 on 0. Start goes to 4
        // from anywhere and stays there when repeated; start, lb, lb gives 4, 3, 2.
        Pad(buttons);

        // Comparing the full list of tabs that are on with a single number also rules out a second
        // one being on.
        Assert.Equal(new[] { tab }, Enumerable.Range(0, 5).Where(t => screen.IsOn(Tab + t)));
        Assert.Equal(new[] { Pages[tab] }, Pages.Where(p => screen.Shown("Down/" + p)));
        Assert.Equal("系统", screen.Text(Tab + "4/Label"));
    }

    [Theory]
    [InlineData(new[] { "down" }, 1)]
    [InlineData(new[] { "down", "down" }, 2)]
    [InlineData(new[] { "down", "down", "up" }, 1)]
    [InlineData(new[] { "up", "up" }, 0)]
    public void The_d_pad_moves_the_ring_and_the_selection_through_the_rows(string[] buttons, int row)
    {
        // The first row is where the count begins, so one down gives 1. Pressing up there stays at
        // 0 and is still an accepted press.
        Pad(buttons);

        var rows = Enumerable.Range(0, 6).Where(r => screen.Shown(Row(1, r))).ToList();
        Assert.Equal(new[] { row }, rows.Where(r => screen.IsOn(Row(1, r))));
        // Focus and selection have to move together; the line above checks only the selection.
        Assert.Equal("Canvas1/PMain/" + Row(1, row), Runtime.Input.Focused?.SceneObject.Path);
    }

    [Fact]
    public void X_and_Y_move_the_ring_round_the_controls_as_Tab_and_Shift_Tab_do()
    {
        // Clears the focus, so that each round starts from the same place, and notes the focused
        // path after each of six presses. A refused press is noted as null.
        List<string?> Round(string press, Func<string, bool> with)
        {
            Runtime.Input.Focused = null;
            return Enumerable.Range(0, 6).Select(_ => with(press) ? Runtime.Input.Focused?.SceneObject.Path : null).ToList();
        }
        bool Key(string key) => KeyCommands.Press(Runtime, key, out _);
        bool Button(string button) => PadCommands.Press(Runtime, button, out _);

        var forward = Round("tab", Key);
        var back = Round("shift+tab", Key);

        Assert.Equal(forward, Round("x", Button));
        Assert.Equal(back, Round("y", Button));
        // Nulls are dropped first, so six distinct paths mean that no press failed and no control
        // came up twice.
        Assert.Equal(6, forward.OfType<string>().Distinct().Count());
        Assert.NotEqual(forward, back);
    }

    [Fact]
    public void Once_the_ring_is_on_the_tabs_the_d_pad_moves_along_them()
    {
        // Steps until the ring reaches the first tab. The limit of 50 ends the loop if it never
        // does, and the check after it then fails.
        for (var i = 0; i < 50 && Runtime.Input.Focused?.SceneObject.Path != "Canvas1/PMain/" + Tab + 0; i++) Pad("x");

        // From tab 0 this goes to 1, 2 and back to 1. Moving the ring along the tabs also opens
        // the page, so Page20 is on show.
        Pad("right", "right", "left");

        Assert.Equal("Canvas1/PMain/" + Tab + 1, Runtime.Input.Focused?.SceneObject.Path);
        Assert.True(screen.Shown("Down/Page20"));
    }

    [Fact]
    public void A_presses_the_control_with_the_ring()
    {
        Pad("rb");
        // Changing tabs gives nothing the focus, so the press is refused and must cost nothing.
        Assert.Empty(Charges(() => Assert.False(PadCommands.Press(Runtime, "a", out _))));

        Pad("down");
        Assert.Equal("Canvas1/PMain/" + UnlockButton + 0, Runtime.Input.Focused?.SceneObject.Path);
        var paid = Charges(() => Pad("a"));

        Assert.NotEmpty(paid);
        // The lock value turns to 2 once the entry has been bought.
        Assert.Equal(2, Live.page200Lock[0]);
    }

    [Fact]
    public void B_closes_the_chart()
    {
        screen.Press(Tab + 4, "Down/Page500/Button4");
        Assert.True(screen.Harness.Find("Canvas1/Chart").ActiveInHierarchy);

        Pad("b");

        Assert.False(screen.Harness.Find("Canvas1/Chart").ActiveInHierarchy);
        Assert.True(screen.Shown("Down/Page500"));
    }

    [Theory]
    [InlineData("z", "the controller has no button \"z\"; its buttons are up, down, left, right, a, b, x, y, lb, rb, start")]
    [InlineData("select", "the controller has no button \"select\"")]
    [InlineData("b", "no panel with a close button is on show")]
    [InlineData("a", "nothing has the keyboard focus")]
    public void A_button_that_cannot_act_says_why(string button, string why)
    {
        Assert.False(PadCommands.Press(Runtime, button, out var error));
        // Only the start of the message is compared, so the text after it, such as the list of
        // buttons, may follow freely.
        Assert.StartsWith(why, error);
    }

    [Fact]
    public void A_script_presses_buttons_without_a_window_and_names_what_it_cannot_press()
    {
        var host = new HeadlessHost(screen.Harness.Loop);
        var errors = new StringWriter();
        // The two bad lines are reported without stopping the script. The others go from tab 4 to
        // 3, back to 4 and round to 0, then down to row 1; capital letters and outer spaces make
        // no difference.
        var script = new ScriptRunner(["pad start", "pad LB", "pad", "pad z", "pad rb", " pad RB ", "pad down"], host, TextWriter.Null, errors);

        screen.Harness.Loop.Run(host, script);

        Assert.True(screen.IsOn(Tab + 0));
        Assert.Equal("Canvas1/PMain/" + Row(1, 1), Runtime.Input.Focused?.SceneObject.Path);
        // Script lines are numbered from 1. The text after the semicolon is cut off before
        // comparing.
        Assert.Equal(new[] { "script line 3: cannot read \"pad\"", "script line 4: the controller has no button \"z\"" },
            errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split(';')[0].Trim()));
    }

    // The region's number keys choose 区域 (1), 2 and the last two tabs; its other tabs are not open.
    [Theory]
    [InlineData(new[] { "start" }, 5, "B5Panel")]
    [InlineData(new[] { "start", "rb" }, 0, "B0Panel")]
    [InlineData(new[] { "start", "rb", "rb", "rb" }, 4, "B4Panel")]
    [InlineData(new[] { "start", "lb" }, 4, "B4Panel")]
    public void In_the_region_the_buttons_choose_the_tabs_its_number_keys_choose(string[] buttons, int tab, string panel)
    {
        using var region = new VillageHarness().StartRegion();
        region.Steps(1);

        // Start opens tab 5 and one rb wraps to 0. Three reach tab 4, so just one stop lies
        // between 0 and 4 and the tabs that are not open are passed over.
        foreach (var button in buttons) Assert.True(PadCommands.Press(region.Runtime, button, out var error), $"{button}: {error}");

        Assert.True(region.Find(RegionScreen.Tab(tab)).GetComponent<Toggle>()!.IsOn);
        Assert.True(region.Find(RegionScreen.Main + "/" + panel).ActiveInHierarchy);
    }
}
