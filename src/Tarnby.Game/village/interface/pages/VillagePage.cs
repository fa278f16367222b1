using Tarnby.Engine;

namespace tarnby1;

/// <summary>
/// A page of the screen's lower box: finds its controls under its scene path, writes its texts,
/// wires its tooltips, says which of its entries are muted and shows what the unlock pass opened.
/// The screen keeps its pages in one list and walks it for each of these.
/// </summary>
public class VillagePage(UIManager ui, VillagePath path)
{
    protected UIManager Ui => ui;

    /// <summary>Where the page sits in the scene and which tab and sub-tab open it.</summary>
    public VillagePath Path => path;

    public SceneObject Root { get; private set; } = null!;

    // The scene's "Hint" label of a page that stays empty until an unlock; null for other pages.
    SceneObject? emptyHint;

    public void Awake(SceneObject down)
    {
        Root = down.Find(path.Name)!;
        AwakeRows();
        emptyHint = Root.FindChild("Hint");
    }

    protected virtual void AwakeRows()
    {
    }

    /// <summary>Switches the page on as its tab or sub-tab opens it.</summary>
    public virtual void Open() => Root.SetActive(true);

    /// <summary>The rows whose showing fills the page: its empty hint shows while none is shown.</summary>
    protected virtual IEnumerable<SceneObject> Rows => [];

    public virtual void AwakeHints()
    {
    }

    /// <summary>The entries that look muted while the player cannot afford them.</summary>
    public virtual IEnumerable<Selectable> MutedEntries => [];

    public virtual void ShowAffordable(SingleSave s)
    {
    }

    /// <summary>Marks the page's texts due, or writes those that change only with the record.</summary>
    public virtual void DeferTexts()
    {
    }

    /// <summary>Shows the rows the unlock pass has opened.</summary>
    public virtual void ShowUnlocked(SingleSave s)
    {
    }

    // After the unlock pass, which decides what the page shows.
    public void ShowEmptyHint() => emptyHint?.SetActive(!Rows.Any(r => r.ActiveSelf));

    // The lists are sized by the rows the screen holds, not by the lock arrays of the file: extra
    // entries of a tampered or newer file are ignored, and rows that an older file has no entry for
    // still get their controls, so that the unlock pass can keep them hidden.
    internal static int RowCount(SceneObject parent, string prefix)
    {
        var count = 0;
        while (parent.FindChild(prefix + count) is not null) count++;
        return count;
    }

    protected static Label LabelAt(SceneObject parent, string path) => parent.Find(path)!.GetComponent<Label>()!;

    protected static Toggle ToggleAt(SceneObject parent, string path) => parent.Find(path)!.GetComponent<Toggle>()!;

    protected static Button ButtonAt(SceneObject parent, string path) => parent.Find(path)!.GetComponent<Button>()!;

    protected static void Defer(Label[] labels, Action write)
    {
        foreach (var label in labels) label.DeferText(write);
    }

    // Stock items stay on show once bought (state 2); only state 1 hides them.
    protected static void ShowUnlessLocked(Toggle[] toggles, int[] locks)
    {
        for (var i = 0; i < toggles.Length; i++) toggles[i].SceneObject.SetActive(Locks.At(locks, i) != 1);
    }

    protected static void ShowWhileOpen(Toggle[] toggles, int[] locks)
    {
        for (var i = 0; i < toggles.Length; i++) toggles[i].SceneObject.SetActive(Locks.At(locks, i) == 0);
    }
}
