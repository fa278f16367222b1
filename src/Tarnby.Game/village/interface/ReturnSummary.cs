using System.Globalization;
using System.Text;
using Tarnby.Engine;

namespace tarnby1;

/// <summary>
/// After an absence of a minute or more, a panel over the screen that sums the return up: how long
/// the player was away, how much of it was credited, how each stock changed and who arrived.
/// It reads the village before and after the settlement and changes nothing; a click or Esc closes it.
/// </summary>
public sealed class ReturnSummary : Component
{
    /// <summary>Shorter absences are told by the log alone.</summary>
    public const int MinimumSeconds = 60;

    // The village as the last tick left it: the stocks with their overflow stores, the newcomers' tier.
    readonly double[] stocks = new double[SingleSave.ProductionSlots.Length];
    double newcomers;
    long stamp;

    // The absence found at start, measured before the settlement credits it.
    int startAbsence;
    int startCap;

    SceneObject panel = null!;
    Label text = null!;
    readonly Label[] names = new Label[2];
    readonly Label[] changes = new Label[2];

    protected override void OnCreate()
    {
        var root = Platform.FindRoot("Canvas1")!;
        panel = root.Find("ReturnSummary")!;
        text = panel.Find("Panel/Text")!.GetComponent<Label>()!;
        for (var c = 0; c < 2; c++)
        {
            names[c] = panel.Find($"Panel/Names{c}")!.GetComponent<Label>()!;
            changes[c] = panel.Find($"Panel/Changes{c}")!.GetComponent<Label>()!;
        }
        panel.GetComponent<Button>()!.AddClickHandler(() => panel.SetActive(false));
        if (Main.Instance.newGame) return;
        startAbsence = Main.Instance.timedelta;
        startCap = SingleSave.Instance.offlineTime;
        Remember();
    }

    protected override void OnStart()
    {
        if (startAbsence >= MinimumSeconds) Show(startAbsence, Math.Min(startAbsence, startCap), startCap);
        Remember();
        Subscriptions.On<TopTextEvent>(OnTick);
    }

    // A gap during play (the game was suspended) is credited in full by the tick that finds it.
    void OnTick()
    {
        var now = Main.GetTimeStamp(Platform.Now);
        var gap = (int)Math.Min(now - stamp, int.MaxValue);
        if (gap >= MinimumSeconds) Show(gap, gap, cap: null);
        Remember(now);
    }

    void Remember() => Remember(Main.GetTimeStamp(Platform.Now));

    void Remember(long now)
    {
        var s = SingleSave.Instance;
        for (var i = 0; i < stocks.Length; i++)
        {
            var b = s.Build(SingleSave.ProductionSlots[i]);
            stocks[i] = b.Amount + b.OverAmount;
        }
        newcomers = s.hum0.Sum;
        stamp = now;
    }

    void Show(int away, int credited, int? cap)
    {
        var s = SingleSave.Instance;
        var lines = new StringBuilder();
        lines.AppendFormat(CultureInfo.CurrentCulture, "您离开了{0}\n", Duration(away));
        if (cap is { } limit)
        {
            lines.Append(credited < away
                ? string.Format(CultureInfo.CurrentCulture, "结算了其中{0}，离线收益上限为{1}秒\n", Duration(credited), limit)
                : string.Format(CultureInfo.CurrentCulture, "全部结算（离线收益上限为{0}秒）\n", limit));
        }
        else
        {
            lines.Append("全部结算（游戏开着时的离开不设上限）\n");
        }

        var arrived = (int)Math.Round(s.hum0.Sum - newcomers);
        lines.Append(arrived > 0 ? string.Format(CultureInfo.CurrentCulture, "村里收留了{0}位流民\n", arrived) : "这段时间没有流民到来\n");
        var column = new[] { (Names: new StringBuilder(), Changes: new StringBuilder()), (Names: new StringBuilder(), Changes: new StringBuilder()) };
        var shown = 0;
        var overflowing = false;
        for (var i = 0; i < stocks.Length; i++)
        {
            var k = SingleSave.ProductionSlots[i];
            if (!ChartPage.IsOpen(s, k)) continue;
            var b = s.Build(k);
            var change = b.Amount + b.OverAmount - stocks[i];
            // Row by row, left then right, as the eye reads.
            var (name, figure) = column[shown % 2];
            if (shown >= 2)
            {
                name.Append('\n');
                figure.Append('\n');
            }
            name.Append(s.Res(k).Name);
            if (b.OverAmount > 0)
            {
                name.Append(OverflowMark);
                overflowing = true;
            }
            figure.Append(change < 0 ? "" : "+").Append(ChartPage.Amount(change));
            shown++;
        }
        lines.Append(overflowing ? "库存变化（带" + OverflowMark + "的连同溢出仓）：" : "库存变化：");
        text.Text = lines.ToString();
        for (var c = 0; c < 2; c++)
        {
            names[c].Text = column[c].Names.ToString();
            changes[c].Text = column[c].Changes.ToString();
        }
        panel.SetActive(true);
    }

    /// <summary>Marks a stock whose change counts what its overflow store holds as well.</summary>
    public const string OverflowMark = "＊";

    /// <summary>Real seconds as days, hours, minutes and seconds, leaving out the parts that are zero.</summary>
    public static string Duration(int seconds)
    {
        var parts = new StringBuilder();
        void Part(int value, string unit)
        {
            if (value > 0) parts.Append(value.ToString(CultureInfo.CurrentCulture)).Append(unit);
        }
        Part(seconds / 86400, "天");
        Part(seconds / 3600 % 24, "小时");
        Part(seconds / 60 % 60, "分");
        Part(seconds % 60, "秒");
        return parts.Length == 0 ? "0秒" : parts.ToString();
    }
}
