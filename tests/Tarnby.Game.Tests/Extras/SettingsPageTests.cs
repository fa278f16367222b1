/*
 * Presses the buttons of the settings view and checks captions, focus, number formats and text
 * sizes. The constructor starts a village and opens the view through the system tab, so each test
 * begins with it on show and the settings at their first choices. A press moves a setting to its
 * next choice and goes back to the first after the last, which is why the tests speak of a row and
 * a number of presses. The culture reaches beyond the village, so Dispose resets it.
 */
using System.Globalization;
using Tarnby.Engine;
using tarnby1;

namespace Tarnby.Game.Tests;

/// <summary>The 设置 view: reached from the system tab, one button a setting, applied at the press.</summary>
public sealed class SettingsPageTests : IDisposable
{
    const string SystemTab = "Canvas1/PMain/Middle/Toggle4";
    const string SettingsButton = "Canvas1/PMain/Down/Page500/Button5";
    const string View = "Canvas1/Settings";
    const string Log = "Canvas1/PMain/Up/Text2/Viewport/Content/MsgText";

    readonly VillageHarness village = new();

    public SettingsPageTests()
    {
        village.Start();
        village.Press(SystemTab);
        village.Press(SettingsButton);
    }

    public void Dispose()
    {
        village.Dispose();
        // These defaults are static and hold for the whole process, so a culture chosen here would
        // otherwise reach the tests that run later.
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.DefaultThreadCurrentUICulture = null;
    }

    static string Value(int row) => $"{View}/Rows/Row{row}/Value";

    /// <summary>
    /// Read afresh at each use, so it gives the settings as they are after the latest press.
    /// </summary>
    PlayerSettings Settings => village.Runtime.Settings.Current;

    void PressTimes(int row, int times)
    {
        for (var i = 0; i < times; i++) village.Press(Value(row));
    }

    /// <summary>
    /// Zero presses show the starting caption. Row 2 is back at 自动 after three presses and row 0
    /// after six, which proves that the choices wrap around.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "自动")]
    [InlineData(0, 1, "1倍")]
    [InlineData(0, 3, "1.5倍")]
    [InlineData(0, 6, "自动")]
    [InlineData(1, 1, "开")]
    [InlineData(1, 2, "关")]
    [InlineData(2, 1, "整帧")]
    [InlineData(2, 2, "只画变化")]
    [InlineData(2, 3, "自动")]
    [InlineData(3, 1, "开")]
    [InlineData(4, 0, "开")]
    [InlineData(4, 1, "关")]
    [InlineData(5, 0, "跟随系统")]
    [InlineData(5, 4, "en-US 12,345.6")]
    [InlineData(5, 6, "de-DE 12.345,6")]
    public void Each_press_steps_the_setting_and_its_button_says_the_choice_now_in_force(int row, int presses, string caption)
    {
        Assert.True(village.Find(View).ActiveSelf);
        PressTimes(row, presses);
        Assert.Equal(caption, village.Text(Value(row) + "/Text"));
        // The caption is also worked out from the stored settings, so a button that changes only
        // its own text would fail.
        Assert.Equal(caption, SettingsPage.Caption(Settings, row));
    }

    [Fact]
    public void Every_setting_explains_itself_in_a_tooltip_and_Esc_closes_the_view()
    {
        for (var row = 0; row < 6; row++)
            Assert.False(string.IsNullOrWhiteSpace(village.Find(Value(row)).GetComponent<Button>()!.Hint?.Invoke()));
        Assert.True(KeyCommands.Press(village.Runtime, "escape", out var error), error);
        Assert.False(village.Find(View).ActiveSelf);
    }

    /// <summary>
    /// The first "down" lands on row 0, so four of them reach row 3, while a first "up" enters from
    /// the bottom at row 5.
    /// </summary>
    [Theory]
    [InlineData(new[] { "down", "enter" }, 0)]
    [InlineData(new[] { "down", "down", "down", "down", "space" }, 3)]
    [InlineData(new[] { "up", "enter" }, 5)]
    public void The_arrow_keys_move_through_the_settings_and_enter_presses_the_one_in_focus(string[] keys, int row)
    {
        foreach (var key in keys) Assert.True(KeyCommands.Press(village.Runtime, key, out var error), error);
        Assert.Equal(village.Find(Value(row)).GetComponent<Button>(), village.Runtime.Input.Focused);
        // The caption must differ from that of fresh settings, which shows that the key pressed
        // the button and did not just focus it.
        Assert.NotEqual(SettingsPage.Caption(new PlayerSettings(), row), village.Text(Value(row) + "/Text"));
    }

    [Fact]
    public void A_chosen_culture_rewrites_the_header_at_once_and_following_the_system_brings_the_old_one_back()
    {
        const string header = "Canvas1/PMain/Up/Text";
        var before = village.Text(header);
        // Makes sure the header holds a number with a decimal point, or the change to a comma
        // would prove nothing.
        Assert.Matches(@"\d\.\d", before);
        PressTimes(5, 6);
        Assert.Equal("de-DE", CultureInfo.CurrentCulture.Name);
        var german = village.Text(header);
        Assert.Matches(@"\d,\d", german);
        Assert.DoesNotMatch(@"\d\.\d", german);
        // Six presses are already made, so the rest of the list's length brings the choice round
        // to the first entry, following the system.
        PressTimes(5, SettingsPage.Cultures.Length - 6);
        Assert.Same(CultureInfo.InvariantCulture, CultureInfo.CurrentCulture);
        Assert.Equal(before, village.Text(header));
    }

    [Fact]
    public void Larger_text_grows_the_log_and_the_help_and_gives_them_back_their_size()
    {
        var log = village.Find(Log).GetComponent<Label>()!;
        var help = village.Find("Canvas1/PMain/Down/Page300/Viewport/Content/Body0").GetComponent<Label>()!;
        var row = village.Find("Canvas1/PMain/Down/Page100/Toggle1/Label").GetComponent<Label>()!;
        var (logSize, helpSize, rowSize) = (log.FontSize, help.FontSize, row.FontSize);
        PressTimes(3, 1);
        Assert.Equal(logSize * SettingsPage.LargeTextFactor, log.FontSize);
        Assert.Equal(helpSize * SettingsPage.LargeTextFactor, help.FontSize);
        // A label outside the log and the help keeps its size.
        Assert.Equal(rowSize, row.FontSize);
        PressTimes(3, 1);
        // The sizes are compared exactly, so one that came back with a rounding error would fail.
        Assert.Equal((logSize, helpSize), (log.FontSize, help.FontSize));
    }
}
