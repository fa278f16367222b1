using Tarnby.Engine;
using tarnby1;
using static Tarnby.Game.Tests.VillageScreen;

namespace Tarnby.Game.Tests;

/// <summary>
/// A press the rules refuse changes nothing and writes no log line, so the pressed control itself
/// says so: it flashes and its tooltip comes up at once. A press that is carried out does neither.
/// Ctrl+S shows a brief note instead of a log line.
/// </summary>
public sealed class RefusalFeedbackTests : IDisposable
{
    readonly VillageScreen screen = new();

    public void Dispose() => screen.Dispose();

    Button Control(string path) => screen.Harness.Find("Canvas1/PMain/" + path).GetComponent<Button>()!;

    public static TheoryData<string, int, bool> Presses => new()
    {
        // 加1人 on 水井 with five idle people: taken; with nobody idle: refused.
        { "idle", 2, false },
        { "nobody idle", 2, true },
        // 扩建 of 水井 with plenty of water, and with none at all.
        { "plenty", 0, false },
        { "empty", 0, true },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_refused_bottom_press_flashes_and_brings_its_reason_up_at_once(string village, int button, bool refused)
    {
        screen.Press(Row(1, 1));
        if (village == "nobody idle") Live.hum0.Idle = 0;
        if (village == "empty") Live.build1.Amount = Live.build1.OverAmount = 0;
        if (village == "plenty") Live.build1.Amount = Live.build1.Max;
        var log = screen.Harness.Log.Length;
        var path = BottomButton + button;

        screen.Press(path);

        Assert.Equal(refused, Control(path).Flashing);
        Assert.Equal(log + (refused || button != 0 ? 0 : 1), screen.Harness.Log.Length);
        screen.Harness.Steps(1);
        var tooltip = screen.Harness.Find("Canvas1/Tooltip");
        Assert.Equal(refused, tooltip.ActiveInHierarchy);
        if (refused) Assert.Equal(screen.Harness.Find("Canvas1/PMain/" + path).GetComponent<Button>()!.Hint!(), screen.Harness.Text("Canvas1/Tooltip/Text"));
        // The flash is short: lit, dark, lit again, then over.
        var lit = new List<bool>();
        for (var i = 0; i < Selectable.FlashSteps + 2; i++)
        {
            lit.Add(Control(path).Flashing);
            screen.Harness.Steps(1);
        }
        Assert.Equal(refused, lit.Contains(true));
        Assert.Equal(refused, lit.Contains(false) && lit.IndexOf(false) < lit.LastIndexOf(true));
        Assert.False(Control(path).Flashing);
        // The reason goes by itself once the pointer and focus are elsewhere.
        screen.Harness.Steps(Tooltip.InsistSteps);
        Assert.False(tooltip.ActiveInHierarchy);
    }

    public static TheoryData<string, int, bool> BottomLooks => new()
    {
        { "idle", 2, false },
        { "nobody idle", 2, true },
        { "plenty", 0, false },
        { "empty", 0, true },
        { "nobody working", 3, true },
        { "idle", 3, false },
    };

    [Theory]
    [MemberData(nameof(BottomLooks))]
    public void A_bottom_button_looks_muted_exactly_when_its_press_would_be_refused(string village, int button, bool muted)
    {
        screen.Press(Row(1, 1));
        if (village == "nobody idle") Live.hum0.Idle = 0;
        if (village == "empty") Live.build1.Amount = Live.build1.OverAmount = 0;
        if (village == "plenty") Live.build1.Amount = Live.build1.Max;
        if (village == "nobody working")
        {
            Live.hum0.Idle += Live.hum0.Build1;
            Live.hum0.Build1 = 0;
        }
        if (village == "idle" && Live.hum0.Build1 == 0) screen.Press(BottomButton + 2);
        RefreshPages();
        var path = BottomButton + button;

        Assert.Equal(muted, Control(path).Muted);
        screen.Press(path);
        Assert.Equal(muted, Control(path).Flashing);
    }

    [Fact]
    public void A_muted_unlock_entry_that_is_pressed_flashes_and_the_village_is_unchanged()
    {
        foreach (var k in SingleSave.ProductionSlots) Live.Build(k).Amount = Live.Build(k).OverAmount = 0;
        screen.Press(Tab + 1);
        RefreshPages();
        var before = SingleSave.Json.ToJson(Live);

        screen.Press(UnlockButton + 0);

        Assert.True(Control(UnlockButton + 0).Muted);
        Assert.True(Control(UnlockButton + 0).Flashing);
        Assert.Equal(before, SingleSave.Json.ToJson(Live));
    }

    [Fact]
    public void Ctrl_s_shows_a_brief_note_and_writes_no_log_line()
    {
        var log = screen.Harness.Log.Length;
        var note = screen.Harness.Find("Canvas1/Notice");
        Assert.False(note.ActiveSelf);

        Assert.True(KeyCommands.Press(screen.Harness.Runtime, "ctrl+s", out var error), error);

        Assert.True(note.ActiveInHierarchy);
        Assert.Equal("已保存", screen.Harness.Text("Canvas1/Notice/Text"));
        Assert.Equal(log, screen.Harness.Log.Length);
        Assert.True(File.Exists(screen.Harness.SavePath));
        screen.Harness.Steps(SavedNote.ShownSteps - 1);
        Assert.True(note.ActiveInHierarchy);
        screen.Harness.Steps(1);
        Assert.False(note.ActiveInHierarchy);
    }

    [Fact]
    public void Ctrl_s_that_cannot_write_the_save_shows_no_note_and_says_why_in_the_log()
    {
        var log = screen.Harness.Log.Length;
        // A folder where the temporary file goes: the write cannot begin.
        Directory.CreateDirectory(Path.Combine(screen.Harness.DataPath, $".Save.data.{Environment.ProcessId}.tmp", "x"));

        Assert.True(KeyCommands.Press(screen.Harness.Runtime, "ctrl+s", out var error), error);

        Assert.False(screen.Harness.Find("Canvas1/Notice").ActiveInHierarchy);
        var said = Assert.Single(screen.Harness.Log.Skip(log));
        Assert.Contains("存档失败：", said);
    }
}
