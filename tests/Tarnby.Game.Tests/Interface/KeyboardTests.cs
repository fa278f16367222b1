/*
 * Plays the village by key names through a host without a window and checks the scene objects
 * afterwards. Key returns whether the key could act and hands back the reason when it could not.
 * Start supplies the village and a host on the same loop, and the last test sends its commands
 * through a ScriptRunner instead of calling Key.
 */
using Tarnby.Engine;

namespace Tarnby.Game.Tests;

public sealed class KeyboardTests
{
    const string Down = "Canvas1/PMain/Down";

    /// <summary>
    /// Keys sent to the host act on the village returned with it, because both use the same loop.
    /// The caller has to dispose of the village.
    /// </summary>
    static (VillageHarness Village, HeadlessHost Host) Start()
    {
        var village = new VillageHarness().Start();
        village.Steps(1);
        return (village, new HeadlessHost(village.Loop));
    }

    /// <summary>
    /// The path must name an object with a Toggle; a missing component ends the test with an
    /// exception.
    /// </summary>
    static bool On(VillageHarness village, string path) => village.Find(path).GetComponent<Toggle>()!.IsOn;

    /// <summary>
    /// The case of 5 then 1 leaves the stock tab first, since its page is already on show at the
    /// start and 1 alone would prove nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { "2" }, Down + "/Page20", Down + "/Page10")]
    [InlineData(new[] { "4" }, Down + "/Page400", Down + "/Page10")]
    [InlineData(new[] { "5", "1" }, Down + "/Page100", Down + "/Page500")]
    [InlineData(new[] { "1", "down" }, "Canvas1/PMain/Bottom", Down + "/Page20")]
    public void NumberKeysChooseTabsAndArrowsChooseRows(string[] keys, string shown, string hidden)
    {
        var (village, host) = Start();
        // A deconstructed tuple cannot be declared with using, so a second variable takes over the
        // disposal.
        using var owned = village;

        // Asserted key by key, with the host's own reason as the failure message.
        foreach (var key in keys) Assert.True(host.Key(key, out var error), error);

        Assert.True(village.Find(shown).ActiveInHierarchy, $"{shown} is not shown after {string.Join(' ', keys)}");
        Assert.False(village.Find(hidden).ActiveInHierarchy, $"{hidden} is shown after {string.Join(' ', keys)}");
    }

    [Fact]
    public void ArrowsMoveTheSelectionThroughTheShownRowsAndStopAtTheEnds()
    {
        var (village, host) = Start();
        using var owned = village;
        host.Key("1", out _);

        host.Key("down", out _);
        host.Key("down", out _);
        Assert.True(On(village, Down + "/Page100/Toggle2"));
        // The focus has to move along with the selection, because Enter acts on the focused
        // control.
        Assert.Equal(village.Find(Down + "/Page100/Toggle2").GetComponent<Selectable>(), village.Runtime.Input.Focused);
        host.Key("up", out _);
        Assert.True(On(village, Down + "/Page100/Toggle1"));
        Assert.False(On(village, Down + "/Page100/Toggle2"));
        // One press already reaches the first row; the other three must neither wrap round to the
        // last row nor switch the first one off.
        for (var i = 0; i < 4; i++) host.Key("up", out _);
        Assert.True(On(village, Down + "/Page100/Toggle0"));
        // Enter presses the focused row again: its detail text is written anew.
        Assert.True(host.Key("enter", out var error), error);
    }

    [Fact]
    public void KeysThatCannotActSayWhy()
    {
        var (village, host) = Start();
        using var owned = village;

        // The hut is chosen at the start and cannot use the staffing buttons, so the key finds its
        // button visible but disabled.
        Assert.False(host.Key("+", out var huts));
        Assert.Contains("BottomButton2 is not interactable", huts);
        // Changing the tab hides the whole bottom bar and leaves no row focused, which gives the
        // next two keys a different reason to fail.
        Assert.True(host.Key("2", out var tab), tab);
        Assert.False(host.Key("+", out var hidden));
        Assert.Contains("BottomButton2 is hidden", hidden);
        Assert.False(host.Key("enter", out var unfocused));
        Assert.Contains("focus", unfocused);
        Assert.False(host.Key("f11", out var fullscreen));
        Assert.Contains("window", fullscreen);
        Assert.False(host.Key("q", out var unknown));
        Assert.Contains("\"q\"", unknown);
    }

    [Fact]
    public void CtrlSSavesAndPlayGoesOnWhileCtrlQSavesAndQuits()
    {
        var (village, host) = Start();
        using var owned = village;
        // Removed first, so that finding the file afterwards proves the key wrote it. The same is
        // done again before ctrl+q.
        File.Delete(village.SavePath);

        Assert.True(host.Key("ctrl+s", out var error), error);
        Assert.True(File.Exists(village.SavePath));
        Assert.False(village.Runtime.QuitRequested);

        File.Delete(village.SavePath);
        Assert.True(host.Key("ctrl+q", out error), error);
        Assert.True(File.Exists(village.SavePath));
        Assert.True(village.Runtime.QuitRequested);
    }

    [Fact]
    public void AScriptResizesPointsAndPressesKeysWithoutAWindow()
    {
        var (village, host) = Start();
        using var owned = village;
        var errors = new StringWriter();
        // Commands four and five are meant to fail: the size is refused, and key 3 has opened a
        // page on which the bottom bar is hidden. The fifth still reports its own error, so a
        // failed command does not stop the script.
        var script = new ScriptRunner(new[] { "resize 1366x768", "key 3", "hover Canvas1/PMain/Middle/Toggle0", "resize 1x1", "hover Canvas1/PMain/Bottom/BottomButton0" },
            host, TextWriter.Null, errors);

        village.Loop.Run(host, script);

        // The refused 1x1 leaves the layout of the first resize in force.
        Assert.Equal("landscape", village.Runtime.CurrentLayout!.Name);
        Assert.True(village.Find(Down + "/Page300").ActiveInHierarchy);
        Assert.Equal(village.Find("Canvas1/PMain/Middle/Toggle0").GetComponent<Selectable>(), village.Runtime.Input.Hovered);
        // Only the part before the first semicolon is compared, which leaves the rest of a message
        // free to change.
        Assert.Equal(new[] { "script line 4: cannot read \"resize 1x1\"", "script line 5: Canvas1/PMain/Bottom/BottomButton0 is hidden" },
            errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split(';')[0].Trim()));
    }
}
