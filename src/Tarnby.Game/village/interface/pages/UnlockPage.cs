using Tarnby.Engine;

namespace tarnby1;

/// <summary>The unlock page (Page200): button j buys <see cref="UnlockList"/> entry j.</summary>
public sealed class UnlockPage(UIManager ui, VillagePath path) : VillagePage(ui, path)
{
    public Button[] Buttons { get; private set; } = [];

    public Label[] Texts { get; private set; } = [];

    protected override void AwakeRows()
    {
        var content = Root.Find(Path.Content)!;
        var count = RowCount(content, Path.Row);
        Texts = new Label[count];
        Buttons = new Button[count];
        for (var j = 0; j < count; j++)
        {
            var index = j;
            Texts[j] = LabelAt(content, Path.Row + j + "/Text");
            Buttons[j] = ButtonAt(content, Path.Row + j);
            Buttons[j].AddClickHandler(Ui.BeforeCommand(Buttons[j], () => new Page200ButtonCommand().Execute(index, Ui.ToggleNumber)));
        }
    }

    protected override IEnumerable<SceneObject> Rows => Buttons.Select(b => b.SceneObject);

    public override void AwakeHints()
    {
        for (var i = 0; i < Buttons.Length; i++)
        {
            var index = i;
            Buttons[i].Hint = () => Ui.UnlockHint(index);
        }
    }

    public override IEnumerable<Selectable> MutedEntries => Buttons;

    public override void ShowAffordable(SingleSave s)
    {
        var entries = Entries(s);
        for (var i = 0; i < Buttons.Length; i++)
            Buttons[i].Muted = entries[i] is { } entry && !Page200ButtonCommand.Affordable(s, entry);
    }

    // The labels name catalogue records and prices in the fixed price unit: neither changes while a
    // record is live, so they are formatted once per record rather than every game hour.
    SingleSave? textsFor;

    public override void DeferTexts()
    {
        var s = SingleSave.Instance;
        if (ReferenceEquals(textsFor, s)) return;
        textsFor = s;
        for (var i = 0; i < Texts.Length; i++)
        {
            if (UnlockList.Entry(s, i) is { } entry) Texts[i].Text = UnlockList.Label(s, entry, Ui.unLockNum);
            else if (i == 26) Texts[i].Text = UnlockList.Unknown;
        }
    }

    public override void ShowUnlocked(SingleSave s)
    {
        for (var i = 0; i < Buttons.Length; i++) Buttons[i].SceneObject.SetActive(Locks.At(s.page200Lock, i) == 0);
    }

    // The entries belong to one record and never change while it is live: built once per record,
    // not every game hour.
    SingleSave? entriesFor;
    Unlock?[] entries = [];

    Unlock?[] Entries(SingleSave s)
    {
        if (ReferenceEquals(entriesFor, s)) return entries;
        entriesFor = s;
        entries = new Unlock?[Buttons.Length];
        for (var i = 0; i < entries.Length; i++) entries[i] = UnlockList.Entry(s, i);
        return entries;
    }
}
