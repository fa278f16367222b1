using Tarnby.Engine;

namespace tarnby1;

public sealed partial class UIManager
{
    // The unlock labels name catalogue records and prices in the fixed price unit: neither changes
    // while a record is live, so they are formatted once per record rather than every game hour.
    SingleSave? page200TextsFor;

    void ShowPage200Text()
    {
        var s = SingleSave.Instance;
        if (ReferenceEquals(page200TextsFor, s)) return;
        page200TextsFor = s;
        var U = unLockNum;
        SetText(Page200Text, 0, string.Format("解锁：{0}\n{1} {2}各{3}", s.build5.Name, s.res1.Name, s.res2.Name, 2 * U));
        SetText(Page200Text, 1, string.Format("解锁：{0}\n{1} {2} {3}各{4}", s.build10.Name, s.res3.Name, s.res4.Name, s.res5.Name, 2 * U));
        SetText(Page200Text, 2, string.Format("解锁：{0}\n{1} {2}各{3}", s.build11.Name, s.res4.Name, s.res5.Name, 2 * U));
        SetText(Page200Text, 3, string.Format("解锁：{0}\n{1} {2}各{3}", s.build12.Name, s.res2.Name, s.res5.Name, 2 * U));
        SetText(Page200Text, 4, string.Format("解锁：{0}\n{1} {2}各{3}", s.build13.Name, s.res11.Name, s.res5.Name, 2 * U));
        SetText(Page200Text, 5, string.Format("解锁：{0}\n{1} {2}各{3}", s.build14.Name, s.res12.Name, s.res5.Name, 2 * U));
        SetText(Page200Text, 6, string.Format("解锁：{0}\n{1} {2} {3}各{4}", s.build15.Name, s.res1.Name, s.res2.Name, s.res5.Name, 2 * U));
        SetText(Page200Text, 7, string.Format("解锁：{0}\n{1} {2}各{3}", s.hum80.Name, s.res1.Name, s.res2.Name, 3 * U));
        SetText(Page200Text, 8, string.Format("解锁：{0}\n{1} {2}各{3}", s.hum81.Name, s.res1.Name, s.res2.Name, 10 * U));
        SetText(Page200Text, 9, string.Format("解锁：{0}\n{1} {2} {3}各{4}", s.build20.Name, s.res3.Name, s.res4.Name, s.res5.Name, 80 * U));
        SetText(Page200Text, 10, string.Format("解锁：{0}\n{1} {2} {3}各{4}", s.build21.Name, s.res3.Name, s.res4.Name, s.res5.Name, 80 * U));
        SetText(Page200Text, 11, string.Format("解锁：{0}\n{1}{2}{3} {4}{5}", s.build22.Name, s.res3.Name, s.res4.Name, 80 * U, s.res11.Name, 20 * U));
        SetText(Page200Text, 12, string.Format("解锁：{0}\n{1}{2}{3} {4}{5}", s.build23.Name, s.res21.Name, s.res22.Name, 3 * U, s.res11.Name, 20 * U));
        SetText(Page200Text, 13, string.Format("解锁：{0}\n{1} {2} {3}{4}", s.build24.Name, s.res21.Name, s.res22.Name, s.res23.Name, 3 * U));
        SetText(Page200Text, 14, string.Format("解锁：{0}\n{1}{2}{3}{4}{5}", s.build25.Name, s.res21.Name, s.res22.Name, s.res23.Name, s.res24.Name, 3 * U));
        SetText(Page200Text, 15, string.Format("解锁：{0}\n{1}{2}{3}", s.hum82.Name, s.res1.Name, s.res2.Name, 100 * U));
        SetText(Page200Text, 16, string.Format("解锁：{0}\n{1}{2} {3}{4}", s.build30.Name, s.res25.Name, 20 * U, s.res21.Name, 200 * U));
        SetText(Page200Text, 17, string.Format("解锁：{0}\n{1}{2} {3}{4}", s.build31.Name, s.res25.Name, 20 * U, s.res5.Name, 300 * U));
        SetText(Page200Text, 18, string.Format("解锁：{0}\n{1}{2} {3}{4}", s.build32.Name, s.res25.Name, 20 * U, s.res24.Name, 20 * U));
        SetText(Page200Text, 19, string.Format("解锁：{0}\n{1}{2}{3}{4}{5}", s.build33.Name, s.res25.Name, s.res24.Name, 20 * U, s.res32.Name, 2 * U));
        SetText(Page200Text, 20, string.Format("解锁：{0}\n{1}{2}{3}{4}{5}", s.build34.Name, s.res25.Name, s.res24.Name, 20 * U, s.res33.Name, U));
        SetText(Page200Text, 21, string.Format("解锁：{0}\n{1}{2}{3}{4}{5}", s.build35.Name, s.res25.Name, s.res24.Name, 20 * U, s.res34.Name, 2 * U));
        SetText(Page200Text, 22, string.Format("解锁：{0}\n{1}{2}{3}", s.hum83.Name, s.res1.Name, s.res2.Name, 400 * U));
        SetText(Page200Text, 23, string.Format("[设备]：{0}\n{1}{2}{3}{4}{5}", s.build90.Name, s.res25.Name, 20 * U, s.res32.Name, s.res33.Name, 2 * U));
        SetText(Page200Text, 24, string.Format("[设备]：{0}\n{1}{2}{3}{4}{5}", s.build91.Name, s.res25.Name, 20 * U, s.res32.Name, s.res33.Name, 2 * U));
        SetText(Page200Text, 25, string.Format("[设备]：{0}\n{1}{2}{3}{4}{5}", s.build92.Name, s.res25.Name, 20 * U, s.res32.Name, s.res33.Name, 2 * U));
        SetText(Page200Text, 26, string.Format("未知"));
        SetText(Page200Text, 27, string.Format("[设备]：{0}\n{1}{2}{3}{4}{5}", s.build93.Name, s.res25.Name, 20 * U, s.res32.Name, s.res33.Name, 2 * U));
        SetText(Page200Text, 28, string.Format("解锁：{0}探索\n{1}{2}{3}{4}", s.fight4.Name, s.res32.Name, 80 * U, s.res33.Name, 20 * U));
    }

    void ShowPage210Text()
    {
        var s = SingleSave.Instance;
        for (var i = 0; i < 8 && i < Page210Text.Length; i++)
        {
            var upgrade = Upgrade(s, i);
            Page210Text[i].Text = string.Format("[{0}] Lv{1}", upgrade.Name, upgrade.Level);
        }
    }

    void ShowPage220Text()
    {
        var s = SingleSave.Instance;
        for (var i = 0; i < 4 && i < Page220Text.Length; i++)
        {
            var equipment = Build(s, 90 + i);
            Page220Text[i].Text = string.Format("[{0}]\n{1}/{2}", equipment.Name, equipment.Amount, equipment.Max);
        }
    }

    /// <summary>The unlock pass: opens what the state has earned, sets the automatic upgrade levels and shows exactly the open entries.</summary>
    public void OnUnLockEvent()
    {
        var s = SingleSave.Instance;
        var p200 = s.page200Lock;
        var p210 = s.page210Lock;

        if (Locks.At(p200, 0) == 2) Locks.Set(p210, 0, 0);
        if (Locks.At(p200, 8) == 2)
        {
            Locks.Set(p210, 1, 0);
            Locks.Set(p210, 3, 0);
        }
        if (Locks.At(p200, 15) == 2) Locks.Set(p210, 2, 0);
        if (Locks.At(p200, 23) == 2)
        {
            if (Locks.At(p200, 24) == 1) Locks.Set(p200, 24, 0);
            if (Locks.At(p200, 25) == 1) Locks.Set(p200, 25, 0);
        }
        if (Locks.At(p200, 23) == 2 && Locks.At(p200, 24) == 2 && Locks.At(p200, 25) == 2 && Locks.At(p200, 27) == 2)
            Locks.Set(p200, 26, 0);
        if (Locks.At(p200, 18) == 2 && Locks.At(p200, 19) == 2 && Locks.At(p200, 27) == 1) Locks.Set(p200, 27, 0);
        if (s.build32.Max > 8000 && Locks.At(p200, 28) == 1) Locks.Set(p200, 28, 0);

        ShowUnlessLocked(Page100Toggle, s.resLock100);
        ShowUnlessLocked(Page110Toggle, s.resLock110);
        ShowUnlessLocked(Page120Toggle, s.resLock120);
        ShowUnlessLocked(Page130Toggle, s.resLock130);
        for (var i = 0; i < Page200Button.Length; i++) Page200Button[i].SceneObject.SetActive(Locks.At(p200, i) == 0);
        ShowWhileOpen(Page210Toggle, p210);

        if (s.population >= 50)
        {
            Locks.Set(p210, 4, 0);
            s.upgrade4.Level = (int)MathF.Sqrt(s.population / 50);
        }
        var doublings = MathF.Log2(s.totalArea / 10000f);
        if (doublings >= 0)
        {
            Locks.Set(p210, 6, 0);
            s.upgrade6.Level = (int)doublings;
            Locks.Set(p210, 7, 0);
            s.upgrade7.Level = (int)doublings;
        }

        ShowWhileOpen(Page220Toggle, s.page220Lock);
        for (var i = 0; i < Page400Item.Length; i++) Page400Item[i].SetActive(Locks.At(s.page400Lock, i) == 0);
    }

    // Stock items stay on show once bought (state 2); only state 1 hides them.
    static void ShowUnlessLocked(Toggle[] toggles, int[] locks)
    {
        for (var i = 0; i < toggles.Length; i++) toggles[i].SceneObject.SetActive(Locks.At(locks, i) != 1);
    }

    static void ShowWhileOpen(Toggle[] toggles, int[] locks)
    {
        for (var i = 0; i < toggles.Length; i++) toggles[i].SceneObject.SetActive(Locks.At(locks, i) == 0);
    }

    static void SetText(Label[] labels, int index, string text)
    {
        if (index < labels.Length) labels[index].Text = text;
    }
}
