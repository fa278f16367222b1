/*
 * Runs the list where soldiers are trained and areas explored, with the item index deciding which:
 * index / 2 is the soldier kind on even items, while odd items pass their index to Expedition.
 * AwakeRows must fill the arrays before hints are wired or texts written. Presses go through
 * BeforeCommand to Page400ButtonCommand, whose CanTrain and CanExplore also decide the muting.
 * Texts are deferred and composed by Write from the state at that time.
 */
using System.Globalization;
using Tarnby.Engine;

namespace tarnby1;

/// <summary>The exploration page (Page400): even items train a soldier kind, odd items explore an area.</summary>
public sealed class ExplorationPage : VillagePage
{
    /// <summary>
    /// Built once and handed to each deferral, which saves a new delegate on every pass.
    /// </summary>
    readonly Action write;

    public ExplorationPage(UIManager ui, VillagePath path) : base(ui, path) => write = Write;

    public SceneObject[] Items { get; private set; } = [];

    public Label[] Texts { get; private set; } = [];

    public Button[] Buttons { get; private set; } = [];

    protected override void AwakeRows()
    {
        var content = Root.Find(Path.Content)!;
        var count = RowCount(content, Path.Row);
        Items = new SceneObject[count];
        Texts = new Label[count];
        Buttons = new Button[count];
        for (var j = 0; j < count; j++)
        {
            var index = j;
            Items[j] = content.Find(Path.Row + j)!;
            Texts[j] = LabelAt(Items[j], "Text");
            Buttons[j] = ButtonAt(Items[j], "Button");
            // The handler needs its own copy of the index, but reads ToggleNumber only when
            // pressed, so it passes the selection current at that moment.
            Buttons[j].AddClickHandler(Ui.BeforeCommand(Buttons[j], () => new Page400ButtonCommand().Execute(index, Ui.ToggleNumber)));
        }
    }

    protected override IEnumerable<SceneObject> Rows => Items;

    public override void AwakeHints()
    {
        for (var i = 0; i < Buttons.Length; i++)
        {
            var index = i;
            Buttons[i].Hint = () => index % 2 == 0 ? Ui.TrainingHint(index / 2) : Ui.AreaHint(index);
        }
    }

    public override IEnumerable<Selectable> MutedEntries => Buttons;

    public override void ShowAffordable(SingleSave s)
    {
        for (var i = 0; i < Buttons.Length; i++)
        {
            // Items 0, 2, 4 and 6 map to kinds 0 to 3. Where Expedition returns null the pattern
            // fails and the button stays unmuted.
            Buttons[i].Muted = i is 0 or 2 or 4 or 6 ? !Page400ButtonCommand.CanTrain(s, i / 2)
                : Page400ButtonCommand.Expedition(s, i) is { } trip && !Page400ButtonCommand.CanExplore(s, trip);
        }
    }

    public override void DeferTexts() => Defer(Texts, write);

    public override void ShowUnlocked(SingleSave s)
    {
        for (var i = 0; i < Items.Length; i++) Items[i].SetActive(Locks.At(s.page400Lock, i) == 0);
    }

    void Write()
    {
        var s = SingleSave.Instance;
        // Without 同心协力 the other kinds count n / 99999 soldiers, which is nobody.
        var divisor = SpeedMath.TierDivisor(s.upgrade3.Level);

        for (var kind = 0; kind < 4; kind++) SetText(2 * kind, TrainingText(s, kind));

        // Chances are stored in ten-thousandths, so 7500 becomes 0.75 before the percent format
        // multiplies it by a hundred.
        SetText(1, AreaText("{0}：Lv{1}    生产清水食物\n{2} VS {3:#}   {4:P}", s.fight0, Main.ArmyStrength(s, 0, divisor), s.VicChance0 / 10000));
        SetText(3, AreaText("{0}：Lv{1}    生产木头\n{2} VS {3:#}   {4:P}", s.fight1, Main.ArmyStrength(s, 1, divisor), s.VicChance1 / 10000));
        SetText(5, AreaText("{0}：Lv{1}    生产石头\n{2} VS {3:#}   {4:P}", s.fight2, Main.ArmyStrength(s, 2, divisor), s.VicChance2 / 10000));
        SetText(7, AreaText("{0}：Lv{1}    生产铁矿\n{2} VS {3:#}   {4:P}", s.fight3, Main.ArmyStrength(s, 3, divisor), s.VicChance3 / 10000));
        // The chance at 蒸汽城堡 is shown as at most certain.
        SetText(9, AreaText("{0}：Lv{1}    生产零件\n{2} VS {3:#}   {4:P}", s.fight4, Main.ArmyStrength(s, 4, divisor), Math.Min(s.VicChance4 / 10000, 1)));
    }

    static string TrainingText(SingleSave s, int kind)
    {
        var n = s.Build(80 + kind).Amount;
        return string.Format(CultureInfo.CurrentCulture, "{0}：{1}人\n训练需要：{2}1，{3}{4}{5} {6}{7}{8}", s.Hum(80 + kind).Name, n, s.Hum(10 * kind).Name,
            s.res13.Name, s.res14.Name, TrainingCosts.Arms(kind, n), s.res1.Name, s.res2.Name, TrainingCosts.Supply(kind, n));
    }

    /// <summary>
    /// The # in the formats rounds CurrentNum to a whole number and prints nothing at all for zero.
    /// </summary>
    string AreaText(string format, FightData area, float strength, double chance) =>
        string.Format(Ui.PercentFormat, format, area.Name, area.Level, strength, area.CurrentNum, chance);

    void SetText(int index, string text)
    {
        // Write addresses fixed items up to 9, while the row count comes from the scene, so texts
        // for absent rows are dropped.
        if (index < Texts.Length) Texts[index].Text = text;
    }
}
