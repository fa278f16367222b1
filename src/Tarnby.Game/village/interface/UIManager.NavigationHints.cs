/*
 * Supplies the hints that explain the village's navigation and stock rows: fixed texts for tabs
 * and sub-tabs, and texts composed from the save for tiers, housing and production buildings.
 * AwakeNavigationHints must run after MiddleToggle is filled, because on the initial empty array
 * its loop attaches nothing. The composed texts read SingleSave.Instance at each call, so they
 * show the figures of that moment.
 */
using System.Globalization;

namespace tarnby1;

public sealed partial class UIManager
{
    static readonly string[] TabHints =
    [
        "资源（键1）：四个阶层的房屋和生产建筑，\n选中一栏后用底部按钮扩建、加人或减人。",
        "发展（键2）：解锁新的建筑、资源和兵种，\n购买升级，建造设备。",
        "帮助（键3）：游戏指南，以及前往区域。",
        "探索（键4）：训练士兵，派他们探索区域赢得领土。",
        "系统（键5）：保存并退出、切换顶部显示、\n导出和导入存档、统计。",
    ];

    static readonly string[] UnlockTabHints =
    [
        "解锁：能买的建筑、资源、兵种和设备，\n按一项就买下。",
        "升级：选中一项读它的作用，\n再按说明旁的「升级」购买。",
        "设备：选中一项后按底部「扩建」建造，\n用「加N人」「减N人」安排操作的市民。",
    ];

    // The tabs say what they hold; the pages wire the hints of their sub-tabs and rows.
    void AwakeNavigationHints()
    {
        for (var i = 0; i < MiddleToggle.Length && i < TabHints.Length; i++)
        {
            // A copy per pass: the lambda runs after the loop, when i would already be 5 and index
            // past the end.
            var hint = TabHints[i];
            MiddleToggle[i].Hint = () => hint;
        }
    }

    static string TierHint(int first)
    {
        var s = SingleSave.Instance;
        var people = s.Hum(first);
        var locks = first switch { 0 => s.resLock100, 10 => s.resLock110, 20 => s.resLock120, _ => s.resLock130 };
        if (Locks.At(locks, 0) != 0) return string.Format(CultureInfo.CurrentCulture, "{0}：还没有来，解锁「{1}」后出现。", people.Name, s.Build(first).Name);
        return string.Format(CultureInfo.CurrentCulture, "{0}：{1}人，空闲{2}人\n他们的{3}和五座生产建筑。", people.Name, people.Sum, people.Idle, s.Build(first).Name);
    }

    internal static string HousingRowHint(int slot)
    {
        var s = SingleSave.Instance;
        var housing = s.Build(slot);
        var people = s.Hum(slot);
        return string.Format(CultureInfo.CurrentCulture, "{0}：住了{1:0}人，能住{2:0}人，空闲{3}人\n选中后按底部「扩建」多盖一些。", housing.Name, housing.Amount, housing.Max, people.Idle);
    }

    internal string BuildingRowHint(int slot)
    {
        var s = SingleSave.Instance;
        var building = s.Build(slot);
        var speed = Main.Instance.ResGetSpeed.GetValueOrDefault(100 + slot);
        // The slot's last digit picks the workers, so slot 23 shows Workers(3). Stocks are floored
        // first because the format alone would round 9.7 up to 10.
        return string.Format(CultureInfo.CurrentCulture, "{0} Lv{1}：{2}人做工，生产{3}\n库存{4:0}，上限{5:0}，溢出仓库{6:0}\n每天增减：{7}\n选中后用底部按钮扩建仓库、加人或减人。",
            building.Name, building.Level, s.Hum(SingleSave.TierOf(slot)).Workers(slot % 10), s.Res(slot).Name,
            Math.Floor(building.Amount), Main.StoreCap(s, slot), Math.Floor(building.OverAmount), SignedSpeed(speed));
    }
}
