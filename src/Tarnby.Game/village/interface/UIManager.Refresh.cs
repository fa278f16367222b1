using Tarnby.Engine;

namespace tarnby1;

// Most texts are written only when someone reads them: in the window that is the frame that shows
// them, headless often never. They read the state as it was when they were due, because the state
// changes next only in the hour tick, which defers them again, or in a command or an expansion,
// which first writes whatever is still waiting.
public sealed partial class UIManager
{
    Action writeTop = null!, writeUp = null!;
    Action writePage100 = null!, writePage110 = null!, writePage120 = null!, writePage130 = null!;
    Action writePage210 = null!, writePage220 = null!, writePage400 = null!, writeDetail = null!;
    long topTextStamp;

    void CreateTextWriters()
    {
        writeTop = WriteTopText;
        writeUp = WriteUpText;
        writePage100 = ShowPage100Text;
        writePage110 = ShowPage110Text;
        writePage120 = ShowPage120Text;
        writePage130 = ShowPage130Text;
        writePage210 = ShowPage210Text;
        writePage220 = ShowPage220Text;
        writePage400 = ShowPage400Text;
        writeDetail = ShowDetailText;
    }

    static void Defer(Label[] labels, Action write)
    {
        foreach (var label in labels) label.DeferText(write);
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
        Defer(Page100Text, writePage100);
        Defer(Page110Text, writePage110);
        Defer(Page120Text, writePage120);
        Defer(Page130Text, writePage130);
        ShowPage200Text();
        Defer(Page210Text, writePage210);
        Defer(Page220Text, writePage220);
        Defer(Page400Text, writePage400);
        DetailText.DeferText(writeDetail);
    }

    // A command changes the state that waiting texts were due to show. A refused command changes
    // nothing and mostly says nothing: the village's own text, unchanged by the press, tells it,
    // and the pressed control shows the refusal instead.
    Action BeforeCommand(Selectable control, Action command) => () =>
    {
        Runtime.WriteDeferredTexts();
        var before = SingleSave.Json.ToJson(SingleSave.Instance);
        command();
        if (SingleSave.Json.ToJson(SingleSave.Instance) == before) control.Refuse();
    };
}
