/*
 * Holds one village's state as public fields whose initialisers are the starting position of a new
 * game, so constructing a record is enough to found one. The same fields make up the save's text,
 * so renaming or moving one changes the file. Init puts a fresh record in Instance, while Adopt
 * and Replace swap in a loaded or imported one, and a save writes whatever Instance holds at that
 * moment. Init has to come before Load, which keeps the current record, and may write it, when the
 * file yields none.
 */
namespace tarnby1;

// The whole village in one record; it is also, field for field, the content of the save file.
public partial class SingleSave
{
    /// <summary>
    /// Null until the first Init, whatever the annotation says. A load or import replaces the whole
    /// object, so a reference kept across one still points at the old village; fetch it again
    /// through here.
    /// </summary>
    public static SingleSave Instance { get; private set; } = null!;

    // Lock states of list entries: 1 locked (hidden), 0 open, 2 done.
    public int[] resLock100 = [0, 0, 0, 0, 0, 1];
    public int[] resLock110 = Locked(6);
    public int[] resLock120 = Locked(6);
    public int[] resLock130 = Locked(6);
    /// <summary>
    /// 37 entries, only the first open. Upgrade appends 6 and then 20 to older lists, so a version
    /// 1 list of 11 ends at this length; lengthening it needs another Append step there.
    /// </summary>
    public int[] page200Lock = [0, .. Locked(36)];
    /// <summary>
    /// Indexed by SelectionCode.UpgradeIndex: code 213 is entry 3. Upgrade adds 8 entries below
    /// version 24, taking a list of 7 to 15.
    /// </summary>
    public int[] page210Lock = Locked(15);
    /// <summary>
    /// Indexed by SelectionCode.EquipmentIndex: code 222 is entry 2. For a version 1 save Upgrade
    /// replaces this list outright instead of appending to it.
    /// </summary>
    public int[] page220Lock = Locked(7);
    public int[] page400Lock = Locked(12);
    /// <summary>
    /// Must agree with the people below: hum0 starts with a sum of 5, split into 1 idle, 2 in
    /// build1 and 2 in build2, and build0 holds the same 5 of its 10.
    /// </summary>
    public int population = 5;
    public int humComingLevel;
    public int humComingNum = 1;
    public double humComingCount = 1.0;
    public double humComingCountMax = 10.0;

    // name, type, workSpeed, sum, idle, build1..build10, cost1..cost5
    public HumanData hum0 = new("流民", 1, 1.0f, 5, 1, 2, 2, 0, 0, 0, 0, 0, 0, 0, 0, 1, 1, 0, 0, 0);
    /// <summary>
    /// The worker fields follow the position within the tier: row 113 has position 3, so its
    /// workers are in build3 of this record. Work speed and the first two costs double from tier to
    /// tier: 1, 2, 4, 8.
    /// </summary>
    public HumanData hum10 = new("村民", 2, 2.0f, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 2, 2, 0, 0, 0);
    public HumanData hum20 = new("乡民", 3, 4.0f, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 4, 4, 0, 0, 0);
    public HumanData hum30 = new("市民", 4, 8.0f, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 8, 8, 0, 0, 0);
    /// <summary>
    /// Soldier costs climb 1, 2, 4, 8 like the tiers', but work speed stays at 1.
    /// </summary>
    public HumanData hum80 = new("民兵", 1, 1.0f, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 1, 1, 0, 0, 0);
    public HumanData hum81 = new("战士", 2, 1.0f, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 2, 2, 0, 0, 0);
    public HumanData hum82 = new("斗士", 3, 1.0f, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 4, 4, 0, 0, 0);
    public HumanData hum83 = new("勇士", 4, 1.0f, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 8, 8, 0, 0, 0);

    // name, size, weight, workAmount, price
    public ResData res0 = new("流民", 0, 0, 0, 0);
    public ResData res1 = new("清水", 1, 1, 4, 0);
    public ResData res2 = new("食物", 1, 1, 4, 0);
    public ResData res3 = new("木头", 2, 3, 6, 0);
    public ResData res4 = new("石头", 2, 5, 10, 0);
    public ResData res5 = new("文化", 1, 0, 8, 0);
    public ResData res10 = new("村民", 0, 0, 0, 0);
    public ResData res11 = new("铁矿", 1, 10, 12, 0);
    public ResData res12 = new("皮革", 1, 5, 12, 0);
    public ResData res13 = new("武器", 1, 8, 60, 0);
    public ResData res14 = new("防具", 1, 3, 60, 0);
    public ResData res15 = new("草药", 1, 1, 24, 0);
    public ResData res20 = new("乡民", 0, 0, 0, 0);
    public ResData res21 = new("科学", 1, 0, 24, 0);
    public ResData res22 = new("煤炭", 1, 10, 20, 0);
    public ResData res23 = new("钢铁", 2, 10, 120, 0);
    public ResData res24 = new("电力", 2, 0, 40, 0);
    public ResData res25 = new("建材", 1, 10, 200, 0);
    public ResData res30 = new("市民", 0, 0, 0, 0);
    public ResData res31 = new("娱乐", 0, 0, 100, 0);
    public ResData res32 = new("零件", 1, 0, 240, 0);
    public ResData res33 = new("机械", 5, 0, 2400, 0);
    public ResData res34 = new("石油", 2, 0, 200, 0);
    public ResData res35 = new("燃料", 1, 0, 200, 0);

    // No storage cap may grow beyond the territory.
    public int totalArea = 1000;

    // name, level, cost, amount, overAmount, max
    public BuildData build0 = new("草屋", 5, 1.0f, 5.0, 0.0, 10.0);
    public BuildData build1 = new("水井", 5, 1.0f, 0.0, 0.0, 200.0);
    public BuildData build2 = new("农田", 5, 1.0f, 0.0, 0.0, 200.0);
    public BuildData build3 = new("伐木场", 5, 1.0f, 0.0, 0.0, 200.0);
    public BuildData build4 = new("采石场", 5, 1.0f, 0.0, 0.0, 200.0);
    public BuildData build5 = new("小学", 1, 1.0f, 0.0, 0.0, 200.0);
    public BuildData build10 = new("木屋", 1, 2.0f, 0.0, 0.0, 2.0);
    public BuildData build11 = new("铁矿场", 1, 2.0f, 0.0, 0.0, 200.0);
    public BuildData build12 = new("狩猎场", 1, 2.0f, 0.0, 0.0, 200.0);
    public BuildData build13 = new("武器店", 1, 2.0f, 0.0, 0.0, 200.0);
    public BuildData build14 = new("防具店", 1, 2.0f, 0.0, 0.0, 200.0);
    public BuildData build15 = new("药田", 1, 2.0f, 0.0, 0.0, 200.0);
    public BuildData build20 = new("石屋", 1, 2.0f, 0.0, 0.0, 2.0);
    public BuildData build21 = new("中学", 1, 2.0f, 0.0, 0.0, 200.0);
    public BuildData build22 = new("煤矿井", 1, 2.0f, 0.0, 0.0, 200.0);
    public BuildData build23 = new("炼钢炉", 1, 2.0f, 0.0, 0.0, 200.0);
    public BuildData build24 = new("发电机", 1, 2.0f, 0.0, 0.0, 200.0);
    public BuildData build25 = new("建材厂", 1, 2.0f, 0.0, 0.0, 200.0);
    public BuildData build30 = new("住宅", 1, 2.0f, 0.0, 0.0, 2.0);
    public BuildData build31 = new("休息室", 1, 2.0f, 0.0, 0.0, 200.0);
    public BuildData build32 = new("加工厂", 1, 2.0f, 0.0, 0.0, 200.0);
    public BuildData build33 = new("制造厂", 1, 2.0f, 0.0, 0.0, 200.0);
    public BuildData build34 = new("钻油井", 1, 2.0f, 0.0, 0.0, 200.0);
    public BuildData build35 = new("炼油厂", 1, 2.0f, 0.0, 0.0, 200.0);
    // Equipment before the barracks: the order save files have always had.
    public BuildData build90 = new("水力发电机组", 1, 1.0f, 0.0, 0.0, 1.0);
    public BuildData build91 = new("净水处理设备", 1, 1.0f, 0.0, 0.0, 1.0);
    public BuildData build92 = new("无土栽培单元", 1, 1.0f, 0.0, 0.0, 1.0);
    public BuildData build93 = new("电力存储设备", 1, 1.0f, 0.0, 0.0, 1.0);
    /// <summary>
    /// Build reaches slots 94 and 95, but SelectionCode.IsEquipment stops at code 223, which is
    /// slot 93.
    /// </summary>
    public BuildData build94 = new("未知", 1, 1.0f, 0.0, 0.0, 1.0);
    public BuildData build95 = new("未知", 1, 1.0f, 0.0, 0.0, 1.0);
    // Barracks, one per kind of soldier.
    public BuildData build80 = new("民兵团", 0, 1.0f, 0.0, 0.0, 0.0);
    /// <summary>
    /// Barracks start at level 0 with a maximum of 0, unlike the other buildings, which start at
    /// level 1 or 5 with room to fill.
    /// </summary>
    public BuildData build81 = new("战士营", 0, 1.0f, 0.0, 0.0, 0.0);
    public BuildData build82 = new("斗士营", 0, 1.0f, 0.0, 0.0, 0.0);
    public BuildData build83 = new("勇士营", 0, 1.0f, 0.0, 0.0, 0.0);

    // name, baseNum, mulNum, level, currentNum
    public FightData fight0 = new("青青草原", 10.0, 1.1, 0, 1.0);
    public FightData fight1 = new("幽暗密林", 10.0, 1.1, 0, 1.0);
    public FightData fight2 = new("石块旷野", 10.0, 1.1, 0, 1.0);
    public FightData fight3 = new("死亡矿井", 10.0, 1.1, 0, 1.0);
    public FightData fight4 = new("蒸汽城堡", 10.0, 1.1, 0, 1.0);
    public FightData fight5 = new("上古遗迹", 10.0, 1.1, 0, 1.0);

    // name, amount, level, levelMax
    public UpgradeData upgrade0 = new("自动生产1", 500, 0, 10);
    public UpgradeData upgrade1 = new("自动生产2", 450, 0, 10);
    public UpgradeData upgrade2 = new("自动生产3", 400, 0, 10);
    public UpgradeData upgrade3 = new("同心协力", 500, 0, 10);
    public UpgradeData upgrade4 = new("人多势众", 500, 0, 10);
    /// <summary>
    /// Continues the amounts of upgrade0 to upgrade2 (500, 450, 400, 350) yet sits at index 5. Code
    /// 215 and lock entry 5 depend on that index, so the order must stay.
    /// </summary>
    public UpgradeData upgrade5 = new("自动生产4", 350, 0, 10);
    public UpgradeData upgrade6 = new("强化探索", 10000, 0, 10);
    public UpgradeData upgrade7 = new("食物扩容", 10000, 0, 10);
    public UpgradeData upgrade8 = new("", 10000, 0, 10);

    /// <summary>
    /// Equals the number Upgrade ends on, so a new record skips its steps. A version 1 save passes
    /// through 2, 20, 22, 23 and 24; a layout change needs a further step and this number raised
    /// with it.
    /// </summary>
    public int version = 24;
    /// <summary>
    /// For saves up to version 21 Upgrade derives this as onlineTime / 720 in whole numbers: 1500
    /// gives 2.
    /// </summary>
    public int time2;
    public long firstTimeStamp;
    public long lastTimeStamp;
    public long timeStamp;
    public int onlineTime;
    public int offlineTime = 500;
    public int year = 1;
    public int mon = 1;
    public int day = 1;
    public int hour;
    public float worldWorkSpeed = 1.0f;
    public double workSpeedPlus = 1.0;
    public double VicChance0;
    public double VicChance1;
    public double VicChance2;
    public double VicChance3;
    public double VicChance4;
    public double VicChance5;
    public double VicChance6;
    public int switchNum = 1;
    public float AmountPercent = 0.5f;
    public float OverAmountPercent = 1.0f;
    public float humComingBase = 20.0f;
    public float humComingSpeed;
    public float resMaxPlus = 1.03f;
    public int unLockNum = 100;

    // A fresh record, with nothing yet read: a refusal found by an earlier start (of another
    // runtime in the same process) must not keep this one from saving.
    public static void Init()
    {
        // Only memory changes here; the file is untouched until a save.
        Instance = new SingleSave();
        readRefused = null;
    }

    /// <summary>
    /// Static because field initialisers cannot call instance methods. Each call builds a new
    /// array, so no two lists share entries; 0 gives an empty one and a negative count throws.
    /// </summary>
    static int[] Locked(int count) => Enumerable.Repeat(1, count).ToArray();
}
