using Tarnby.Engine;

namespace tarnby1;

// Most texts are written only when someone reads them: in the window that is the frame that shows
// them, headless often never. They read the state as it was when they were due, because the state
// changes next only in the hour tick, which defers them again, or in a command or an expansion,
// which first writes whatever is still waiting.
public sealed partial class UIManager
{
    Action writeTop = null!, writeUp = null!, writeDetail = null!;
    long topTextStamp;

    void CreateTextWriters()
    {
        writeTop = WriteTopText;
        writeUp = WriteUpText;
        writeDetail = ShowDetailText;
    }

    void OnShowTopText()
    {
        // The share of time online is measured now, not when the text is read.
        topTextStamp = Main.GetTimeStamp(Platform.Now);
        TopText.DeferText(writeTop);
    }

    void OnShowUpText()
    {
        if (UpTextToggle is not (1 or 2)) return;
        UpText.DeferText(writeUp);
        UpText1.DeferText(writeUp);
    }

    void OnShowTextOnce()
    {
        CalcHumAmountEvent.Trigger();
        foreach (var page in pages) page.DeferTexts();
        DetailText.DeferText(writeDetail);
    }

    /// <summary>The unlock pass: opens what the state has earned, sets the automatic upgrade levels and shows exactly the open entries.</summary>
    public void OnUnLockEvent()
    {
        var s = SingleSave.Instance;
        UnlockRules.OpenFollowUps(s);
        foreach (var page in pages) page.ShowUnlocked(s);
    }

    // After the unlock pass, which decides what each page shows.
    void ShowEmptyHints()
    {
        foreach (var page in pages) page.ShowEmptyHint();
    }

    // A command changes the state that waiting texts were due to show. A refused command changes
    // nothing and mostly says nothing: the village's own text, unchanged by the press, tells it,
    // and the pressed control shows the refusal instead.
    internal Action BeforeCommand(Selectable control, Action command) => () =>
    {
        Runtime.WriteDeferredTexts();
        var before = SingleSave.Json.ToJson(SingleSave.Instance);
        command();
        if (SingleSave.Json.ToJson(SingleSave.Instance) == before) control.Refuse();
    };
}
