/*
 * Builds its rows in AwakeRows, which the base Awake calls once Root is found; until then both
 * arrays are empty. DeferTexts then hands the same delegate to each label.
 */
using Tarnby.Engine;

namespace tarnby1;

/// <summary>
/// A list of toggles whose row j selects code codeBase + j through the screen's handler, and
/// whose labels one writer fills.
/// </summary>
public abstract class ListPage : VillagePage
{
    readonly int codeBase;
    readonly Action<int> choose;
    readonly Action write;

    protected ListPage(UIManager ui, VillagePath path, int codeBase, Action<int> choose) : base(ui, path)
    {
        this.codeBase = codeBase;
        this.choose = choose;
        write = Write;
    }

    public Toggle[] Toggles { get; private set; } = [];

    public Label[] Texts { get; private set; } = [];

    protected override void AwakeRows()
    {
        var content = Path.Content.Length == 0 ? Root : Root.Find(Path.Content)!;
        // Counting stops at the first missing number: rows 0, 1 and 3 give 2.
        var count = RowCount(content, Path.Row);
        Texts = new Label[count];
        Toggles = new Toggle[count];
        for (var j = 0; j < count; j++)
        {
            // A copy per pass, since the handlers would otherwise share j and choose codeBase +
            // count; with base 210, row 3 chooses 213.
            var code = codeBase + j;
            Texts[j] = LabelAt(content, Path.Row + j + "/Label");
            Toggles[j] = ToggleAt(content, Path.Row + j);
            Toggles[j].AddChangeHandler(_ => choose(code));
        }
    }

    public override void Open()
    {
        base.Open();
        UIManager.ChooseFirst(Toggles);
    }

    protected override IEnumerable<SceneObject> Rows => Toggles.Select(t => t.SceneObject);

    public override void DeferTexts() => Defer(Texts, write);

    /// <summary>
    /// The scene sets the row count, so implementations must keep their indexes below Texts.Length.
    /// </summary>
    protected abstract void Write();
}
