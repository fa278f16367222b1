using Tarnby.Engine;
using tarnby1;

namespace Tarnby.Game.Tests;

/// <summary>
/// The village scene with shortcuts for the interface: controls by their path under PMain, the
/// interface component, and the events that redraw after a test has changed the state.
/// </summary>
public sealed class VillageScreen : IDisposable
{
    public const string Tab = "Middle/Toggle";
    public const string SubTab = "Down/Page10/Toggle";
    public const string UnlockSubTab = "Down/Page20/Toggle";
    public const string UpgradeItem = "Down/Page210/Viewport/Content/Toggle";
    public const string EquipmentItem = "Down/Page220/Viewport/Content/Toggle";
    public const string UnlockButton = "Down/Page200/Viewport/Content/Button";
    public const string Bottom = "Bottom";
    public const string BottomButton = "Bottom/BottomButton";
    public const string Detail = "DetailText";
    public const string DetailButton = "DetailText/Button";

    public VillageScreen(SingleSave? save = null)
    {
        Harness = new VillageHarness();
        if (save is not null) Harness.WriteSave(save);
        Harness.Start();
    }

    public VillageHarness Harness { get; }

    public static SingleSave Live => SingleSave.Instance;

    public UIManager Ui => Harness.Find("GameController").GetComponent<UIManager>()!;

    public int Code => Ui.ToggleNumber;

    public static string Row(int tier, int n) => $"Down/Page{90 + 10 * tier}/Toggle{n}";

    public static string ExplorationItem(int j) => $"Down/Page400/Viewport/Content/Item{j}";

    public void Press(string path) => Harness.Press("Canvas1/PMain/" + path);

    public void Press(params string[] paths)
    {
        foreach (var path in paths) Press(path);
    }

    public string Text(string path) => Harness.Text("Canvas1/PMain/" + path);

    public bool Shown(string path) => Harness.Find("Canvas1/PMain/" + path).ActiveInHierarchy;

    public bool IsOn(string path) => Harness.Find("Canvas1/PMain/" + path).GetComponent<Toggle>()!.IsOn;

    public bool Interactable(string path) => Harness.Find("Canvas1/PMain/" + path).GetComponent<Button>()!.Interactable;

    public bool[] BottomInteractable() => Enumerable.Range(0, 5).Select(j => Interactable(BottomButton + j)).ToArray();

    /// <summary>Writes the detail text for a selection code, as a toggle handler would.</summary>
    public string DetailFor(int code)
    {
        Ui.ToggleNumber = code;
        Ui.ShowDetailText();
        return Text(Detail);
    }

    public static void RefreshPages() => ShowTextOnceEvent.Trigger();

    public static void RefreshHeader() => UpTextEvent.Trigger();

    public static void UnlockPass() => UnLockEvent.Trigger();

    /// <summary>
    /// The stocks a press took something from, by resource name, with the amount taken. Every stock
    /// is first filled with plenty, each a little different, so that any charge shows as a change.
    /// </summary>
    public static Dictionary<string, double> Charges(Action press, double plenty = 1e8)
    {
        var before = new Dictionary<int, double>();
        foreach (var k in SingleSave.ProductionSlots) Live.Build(k).Amount = before[k] = plenty + k;
        press();
        var charged = new Dictionary<string, double>();
        foreach (var k in SingleSave.ProductionSlots)
            if (Live.Build(k).Amount != before[k]) charged[Live.Res(k).Name] = before[k] - Live.Build(k).Amount;
        return charged;
    }

    /// <summary>A record whose clock fields say it was left just now, so that loading it credits no absence.</summary>
    public static SingleSave SavedNow()
    {
        var save = new SingleSave();
        save.firstTimeStamp = save.lastTimeStamp = save.timeStamp = Main.GetTimeStamp(VillageHarness.DefaultStart);
        return save;
    }

    public void Dispose() => Harness.Dispose();
}
