using Tarnby.Engine;

namespace tarnby1;

public sealed partial class UIManager
{
    // The scene's "Hint" label of each page that stays empty until an unlock, with the rows whose
    // showing fills the page. The hint says what to unlock; it is shown only while no row is.
    (SceneObject Hint, SceneObject[] Rows)[] emptyHints = [];

    void AwakeEmptyHints()
    {
        var pages = new List<(SceneObject, SceneObject[])>();
        void Add(SceneObject page, IEnumerable<Component> rows)
        {
            if (page.FindChild("Hint") is { } hint) pages.Add((hint, rows.Select(r => r.SceneObject).ToArray()));
        }
        Add(Page110, Page110Toggle);
        Add(Page120, Page120Toggle);
        Add(Page130, Page130Toggle);
        Add(Page210, Page210Toggle);
        Add(Page220, Page220Toggle);
        if (Page400.FindChild("Hint") is { } exploration) pages.Add((exploration, Page400Item));
        emptyHints = pages.ToArray();
    }

    // After the unlock pass, which decides what each page shows.
    void ShowEmptyHints()
    {
        foreach (var (hint, rows) in emptyHints) hint.SetActive(!Array.Exists(rows, r => r.ActiveSelf));
    }
}
