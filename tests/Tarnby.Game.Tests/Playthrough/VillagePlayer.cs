using System.Globalization;
using System.Text.RegularExpressions;
using Tarnby.Engine;
using tarnby1;

namespace Tarnby.Game.Tests;

/// <summary>
/// A player at the village screen: presses controls by path, lets game hours pass and reads what the
/// screen, the log and the save file say. It never writes the state record; it reads it only to decide
/// when to act. Every action that costs something first reads its price off the screen and then checks
/// that the stocks fell by exactly that much.
/// </summary>
public sealed partial class VillagePlayer : IDisposable
{
    public const string PMain = "Canvas1/PMain/";
    public const string Down = PMain + "Down/";
    public const string DetailText = PMain + "DetailText";
    public const string BottomBar = PMain + "Bottom";
    public const string HeaderLeft = PMain + "Up/Text";

    // Bottom buttons by position: 扩建, 升级, 加{n}人, 减{n}人, 切换.
    const int ExpandButton = 0;
    const int AddButton = 2;
    const int RemoveButton = 3;

    readonly VillageHarness v = new();
    readonly List<(string Milestone, int Hour)> milestones = new();
    int hireTurn;

    public VillagePlayer() => v.Start(VillageHarness.DefaultStart);

    public static SingleSave Live => SingleSave.Instance;

    /// <summary>Game hours since the village was founded: one per 50 steps online, one per second away.</summary>
    public int HoursPlayed { get; private set; }

    public IReadOnlyList<(string Milestone, int Hour)> Milestones => milestones;

    public void Reached(string milestone) => milestones.Add((milestone, HoursPlayed));

    // Paths of the screen.

    public static string Tab(int i) => $"{PMain}Middle/Toggle{i}";

    public static string StockSubTab(int tier) => $"{Down}Page10/Toggle{tier - 1}";

    /// <summary>Row n of the stock page of a tier; its selection code is 100 + 10(tier − 1) + n.</summary>
    static string StockRow(int tier, int n) => $"{Down}Page{90 + 10 * tier}/Toggle{n}";

    public static string StockRow(int code) => StockRow(TierOf(code), code % 10);

    public static string StockRowLabel(int code) => StockRow(code) + "/Label";

    public static string UnlockSubTab(int i) => $"{Down}Page20/Toggle{i}";

    public static string UnlockButton(int entry) => $"{Down}Page200/Viewport/Content/Button{entry}";

    public static string UpgradeItem(int j) => $"{Down}Page210/Viewport/Content/Toggle{j}";

    public static string ExplorationItem(int item) => $"{Down}Page400/Viewport/Content/Item{item}";

    public static string BottomButton(int j) => $"{PMain}Bottom/BottomButton{j}";

    static int TierOf(int code) => (code - 100) / 10 + 1;

    // What the screen, the log and the save file say.

    public void Press(string path) => v.Press(path);

    public string Text(string path) => v.Text(path);

    public bool Shown(string path) => v.Find(path).ActiveInHierarchy;

    public string[] Log => v.Log;

    public string LastLog => v.Log.LastOrDefault() ?? "";

    /// <summary>The log line a command posts at this moment: the long time, a space and the message.</summary>
    public string Now(string message) => $"{v.Clock.Now:T} {message}";

    /// <summary>The territory as the header's first line shows it.</summary>
    public int Territory
    {
        get
        {
            var line = Text(HeaderLeft).Split('\n')[0];
            Assert.StartsWith("领土:", line);
            return int.Parse(line["领土:".Length..], CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Workers of a production building as its stock row shows them: "(n)name Lv…".</summary>
    public int Workers(int code)
    {
        var label = Text(StockRowLabel(code));
        return int.Parse(label[1..label.IndexOf(')')], CultureInfo.InvariantCulture);
    }

    /// <summary>Idle people of a tier as its housing row shows them: "(n)name…".</summary>
    public int Idle(int tier) => Workers(100 + 10 * (tier - 1));

    /// <summary>The village as the data folder holds it now.</summary>
    public SingleSave SavedVillage() => SingleSave.Json.FromJson<SingleSave>(File.ReadAllText(v.SavePath));

    public bool HasSaveFile => File.Exists(v.SavePath);

    // Time.

    public void Hours(int hours)
    {
        v.Hours(hours);
        HoursPlayed += hours;
    }

    /// <summary>
    /// Lets game hours pass one at a time until the condition holds, doing <paramref name="eachHour"/>
    /// after every hour; fails after <paramref name="maxHours"/> naming what was awaited.
    /// </summary>
    public void WaitUntil(Func<bool> condition, int maxHours, string what, Action? eachHour = null)
    {
        for (var waited = 0; !condition(); waited++)
        {
            if (waited == maxHours)
                throw new Xunit.Sdk.XunitException($"After {maxHours} more game hours (hour {HoursPlayed} of play): still not {what}.");
            Hours(1);
            eachHour?.Invoke();
        }
    }

    /// <summary>
    /// Leaves the game and comes back <paramref name="hours"/> game hours later (a real second each);
    /// the village starts from its save and credits the time away.
    /// </summary>
    public DateTime Leave(int hours)
    {
        var back = v.Clock.Now.AddSeconds(hours);
        v.Quit();
        v.Start(back);
        HoursPlayed += hours;
        return back;
    }

    /// <summary>Leaves the game for good: the quit saves the village.</summary>
    public void Quit() => v.Quit();

    // Navigation.

    /// <summary>Selects a stock row: the stock tab, the tier's sub-tab, then the row.</summary>
    public void Select(int code)
    {
        Press(Tab(0));
        Press(StockSubTab(TierOf(code)));
        Press(StockRow(code));
        Assert.True(Shown(BottomBar), $"the bottom bar shows after choosing row {code}");
    }

    public void Bottom(int j) => Press(BottomButton(j));

    public void OpenUnlockList()
    {
        Press(Tab(1));
        Press(UnlockSubTab(0));
    }

    public void OpenExploration() => Press(Tab(3));

    public void Dispose() => v.Dispose();

    // Reads "… 清水 食物各200" into the names and the price that each of them costs.
    static (string[] Resources, int Price) ParsePrice(string line)
    {
        var each = line.LastIndexOf('各');
        return (line[..each].Split(' ', StringSplitOptions.RemoveEmptyEntries), int.Parse(line[(each + 1)..], CultureInfo.InvariantCulture));
    }

    static double LastNumber(string text) =>
        double.Parse(NumberPattern().Matches(text)[^1].Value, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"\d+(\.\d+)?")]
    private static partial Regex NumberPattern();

    // The store of a resource by the name the screen gives it.
    static BuildData Stock(string resource) => resource switch
    {
        "清水" => Live.build1,
        "食物" => Live.build2,
        "木头" => Live.build3,
        "石头" => Live.build4,
        "文化" => Live.build5,
        "铁矿" => Live.build11,
        "皮革" => Live.build12,
        "武器" => Live.build13,
        "防具" => Live.build14,
        "草药" => Live.build15,
        _ => throw new ArgumentOutOfRangeException(nameof(resource), resource, null),
    };

    static BuildData Stock(int code) => code switch
    {
        101 => Live.build1,
        102 => Live.build2,
        103 => Live.build3,
        104 => Live.build4,
        105 => Live.build5,
        111 => Live.build11,
        112 => Live.build12,
        113 => Live.build13,
        114 => Live.build14,
        115 => Live.build15,
        _ => throw new ArgumentOutOfRangeException(nameof(code)),
    };

    static void AssertPaid(double before, double price, BuildData store, string what) =>
        Assert.True(before - price == store.Amount, $"{what}: {before} − {price} should leave {before - price}, the stock is {store.Amount}");
}
