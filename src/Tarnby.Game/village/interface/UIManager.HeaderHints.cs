using System.Globalization;
using Tarnby.Engine;

namespace tarnby1;

public sealed partial class UIManager
{
    // The invisible areas over the lines of the two header columns ("Text/Line0", …), and what each
    // line shows now: a resource's slot, or 0 for the territory (left) and population (right) lines.
    HintArea[] headerLeftLines = [];
    HintArea[] headerRightLines = [];
    readonly List<int> headerLeftSlots = new();
    readonly List<int> headerRightSlots = new();

    void AwakeHeaderHints()
    {
        headerLeftLines = LineAreas(UpText.SceneObject);
        headerRightLines = LineAreas(UpText1.SceneObject);
        for (var i = 0; i < headerLeftLines.Length; i++)
        {
            var line = i;
            headerLeftLines[i].Hint = () => line < headerLeftSlots.Count ? HeaderHint(headerLeftSlots[line], left: true) : null;
        }
        for (var i = 0; i < headerRightLines.Length; i++)
        {
            var line = i;
            headerRightLines[i].Hint = () => line < headerRightSlots.Count ? HeaderHint(headerRightSlots[line], left: false) : null;
        }
    }

    static HintArea[] LineAreas(SceneObject column)
    {
        var count = 0;
        while (column.FindChild("Line" + count) is not null) count++;
        var areas = new HintArea[count];
        for (var i = 0; i < areas.Length; i++) areas[i] = column.Find("Line" + i)!.GetComponent<HintArea>()!;
        return areas;
    }

    // The tiers open when the lines were last laid out; -1 before the first time.
    int headerLinesFor = -1;

    // Follows the groups the header writes: only written lines can be pointed at. The groups change
    // only when a tier opens, so most hours find nothing to do.
    void ShowHeaderLines()
    {
        var s = SingleSave.Instance;
        var open = (UnlockRules.TierOpen(s, 10) ? 1 : 0) | (UnlockRules.TierOpen(s, 20) ? 2 : 0) | (UnlockRules.TierOpen(s, 30) ? 4 : 0);
        if (open == headerLinesFor) return;
        headerLinesFor = open;
        headerLeftSlots.Clear();
        headerLeftSlots.Add(0);
        AddGroup(headerLeftSlots, 0);
        if (UnlockRules.TierOpen(s, 20)) AddGroup(headerLeftSlots, 20);
        headerRightSlots.Clear();
        headerRightSlots.Add(0);
        if (UnlockRules.TierOpen(s, 10)) AddGroup(headerRightSlots, 10);
        if (UnlockRules.TierOpen(s, 30)) AddGroup(headerRightSlots, 30);
        for (var i = 0; i < headerLeftLines.Length; i++) headerLeftLines[i].SceneObject.SetActive(i < headerLeftSlots.Count);
        for (var i = 0; i < headerRightLines.Length; i++) headerRightLines[i].SceneObject.SetActive(i < headerRightSlots.Count);
    }

    // The five stocks of a tier, after the tier's first slot (0, 10, 20, 30).
    static void AddGroup(List<int> slots, int first)
    {
        for (var k = first + 1; k <= first + 5; k++) slots.Add(k);
    }

    string HeaderHint(int slot, bool left)
    {
        var s = SingleSave.Instance;
        if (slot == 0 && left)
            return string.Format(CultureInfo.CurrentCulture, "领土：{0}\n所有仓库的上限都不能超过领土，\n探索胜利可以扩大领土。", s.totalArea);
        if (slot == 0)
        {
            return string.Format(CultureInfo.CurrentCulture, "人口：{0}\n流民{1} 村民{2} 乡民{3} 市民{4}\n士兵{5}", s.population, s.hum0.Sum, s.hum10.Sum, s.hum20.Sum,
                s.hum30.Sum, s.hum80.Sum + s.hum81.Sum + s.hum82.Sum + s.hum83.Sum);
        }

        var building = s.Build(slot);
        var cap = Main.StoreCap(s, slot);
        var speed = Main.Instance.ResGetSpeed.GetValueOrDefault(100 + slot);
        var stock = (int)building.Amount;
        var lines = string.Format(CultureInfo.CurrentCulture, "{0}：库存{1}，上限{2}", s.Res(slot).Name, stock.ToString(CultureInfo.CurrentCulture), (int)cap);
        lines += slot == 24 ? "\n电力存不进溢出仓库，多出的会浪费" : string.Format(CultureInfo.CurrentCulture, "\n溢出仓库：{0}", (int)building.OverAmount);
        if (slot is 1 or 2)
        {
            // Everyone drinks and eats: the day's share, under the same multiplier as the output.
            var upkeep = -Main.AfterUpkeep(s, 0, food: slot == 2) * s.workSpeedPlus * s.worldWorkSpeed;
            lines += string.Format(CultureInfo.CurrentCulture, "\n每天产出{0}，人口消耗{1:0.0}", SignedSpeed(speed + upkeep), upkeep);
        }
        lines += string.Format(CultureInfo.CurrentCulture, "\n每天增减：{0}（产出减去消耗）", SignedSpeed(speed));
        return lines + "\n" + TimeToTurn(building.Amount, cap, speed);
    }

    // A daily speed as the header writes it.
    static string SignedSpeed(double speed) => string.Format(CultureInfo.CurrentCulture, "{0:+0.0;-0.0;}", ShownSpeed(speed));

    // Game hours until the store is full or empty at today's speed.
    static string TimeToTurn(double amount, double cap, double speed)
    {
        if (speed > 0 && amount >= cap) return "已经存满，多出的进溢出仓库";
        if (speed > 0) return Hours((cap - amount) / speed * 24) + "后存满";
        if (speed < 0 && amount > 0) return Hours(amount / -speed * 24) + "后用完";
        return speed < 0 ? "已经用完" : "不增不减";
    }

    // Game hours, and the real time they take while the game runs: one game hour a real second.
    static string Hours(double hours) => string.Format(CultureInfo.CurrentCulture, "约{0:0.#}游戏小时，现实约{1}", hours, RealTime(hours));

    static string RealTime(double seconds) => seconds switch
    {
        < 59.5 => string.Format(CultureInfo.CurrentCulture, "{0:0}秒", seconds),
        < 3600 => string.Format(CultureInfo.CurrentCulture, "{0:0.#}分钟", seconds / 60),
        < 86400 => string.Format(CultureInfo.CurrentCulture, "{0:0.#}小时", seconds / 3600),
        _ => string.Format(CultureInfo.CurrentCulture, "{0:0.#}天", seconds / 86400),
    };
}
