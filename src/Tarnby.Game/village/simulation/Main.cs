using Tarnby.Engine;
using static tarnby1.CommandMessages;

namespace tarnby1;

/// <summary>
/// The village's controller: brings the village up, keeps the game clock (one game hour per real
/// second) and runs what happens per hour, day, month and year.
/// </summary>
public sealed partial class Main : SingletonMono<Main>, IFixedStepHandler, IQuitHandler, ISaveRequestHandler, IQuietFixedStep, ISceneUnloadHandler
{
    public bool gaming;
    public bool newGame = true;
    public int timedelta;
    public float timerSec;
    public float timerAdd = 100;
    public Dictionary<int, double> ResGetSpeed = new();

    /// <summary>What the reading of the save found at creation, or null when there was none; the start tells the player.</summary>
    public LoadOutcome? StartRead { get; private set; }
    readonly List<(string Format, long Seconds)> clockNotes = new();

    protected override void OnCreate()
    {
        base.OnCreate();
        if (IsDestroyed) return;
        Subscriptions.On<CalcHumAmountEvent>(OnCalcHumAmount);
        Subscriptions.On<ResGetSpeedEvent>(OnResGetSpeedCalc);
        Subscriptions.On<VicChanceCalcEvent>(OnVicChanceCalc);
        Subscriptions.On<ExitGameEvent>(SaveAndExit);
        SingleSave.Init();
        StartRead = SingleSave.HasSaveFile ? SingleSave.Load() : null;
        if (StartRead is { Loaded: true })
        {
            var s = SingleSave.Instance;
            newGame = false;
            s.time2 += 1;
            if (s.time2 < s.onlineTime / 720 && s.time2 <= 89) s.time2 = s.onlineTime / 720;
            var now = GetTimeStamp(Platform.Now);
            timedelta = SinceLastTick(now);
            s.lastTimeStamp = now;
            YearCalc();
            return;
        }
        // A file the game may not read stays as it is, and no new village takes its place.
        if (StartRead?.ReadRefused is { } refused)
        {
            Platform.Log($"Cannot read {SingleSave.Path}: {refused}. Give the game read and write access to it and start again.");
            Platform.Quit(1);
            return;
        }
        // An unreadable file has been moved aside by Load(); the village starts anew beside it.
        Found();
    }

    // A new village: the calendar starts at its initial year 1, month 1, day 1, hour 0.
    void Found()
    {
        var s = SingleSave.Instance;
        var now = GetTimeStamp(Platform.Now);
        s.firstTimeStamp = now;
        s.lastTimeStamp = now;
        s.timeStamp = now;
        timedelta = 1;
        Platform.Log("NewFile");
    }

    protected override void OnStart()
    {
        if (IsAlive(MSGManager.Instance))
        {
            if (StartRead is { UnreadableCopyPath: { } unreadableCopy, RestoredFrom: { } restoredFrom })
                Post("{0:T} 存档无法读取，已另存为{1}，已从备份{2}继续", unreadableCopy, restoredFrom);
            else if (StartRead is { FoundEmpty: true, RestoredFrom: { } restored })
                Post("{0:T} 存档是空的或已不存在，已从备份{1}继续", restored);
            else if (StartRead?.UnreadableCopyPath is { } copy)
                Post("{0:T} 存档无法读取，已另存为{1}，新建了村庄", copy);
            if (StartRead is { RepairedValues.Count: > 0 and var repaired }) Post("{0:T} 存档中有{1}项数值超出范围，已修正", repaired);
            foreach (var (format, seconds) in clockNotes) Post(format, seconds);
        }
        clockNotes.Clear();
        var s = SingleSave.Instance;
        s.switchNum = 1;
        s.AmountPercent = 0.5f;
        s.OverAmountPercent = 1.0f;
        s.resMaxPlus = 1.03f;
        s.unLockNum = 100;
        DictionarySettings();
        CalcHumAmountEvent.Trigger();
        VicChanceCalcEvent.Trigger();
        ResGetSpeedEvent.Trigger();
        TenTimes();
        s.humComingSpeed = s.humComingBase;
        s.humComingCountMax = s.build0.Amount * s.humComingSpeed;
        GameStart();
    }

    public void OnFixedStep()
    {
        if (!gaming) return;
        timerSec += timerAdd;
        if (timerSec >= 5000)
        {
            timerSec = 0;
            TimerSecond();
        }
    }

    // The steps before the one that reaches 5000 only add to the accumulator.
    public long QuietSteps => !gaming || timerAdd <= 0 ? long.MaxValue : Math.Max(0, (long)Math.Ceiling((5000 - timerSec) / timerAdd) - 1);

    // Added one by one, as the steps would, so that the accumulator reaches 5000 at the same step.
    public void RunQuietSteps(long steps)
    {
        if (!gaming) return;
        for (var i = 0L; i < steps; i++) timerSec += timerAdd;
    }

    public void OnApplicationQuit() => SaveAndExit();

    /// <summary>A save the player asked for (Ctrl+S) was written.</summary>
    public event Action? SavedOnRequest;

    public void OnSaveRequested()
    {
        if (SingleSave.Save() is { } error)
        {
            Post("{0:T} 存档失败：{1}", error);
            return;
        }
        SavedOnRequest?.Invoke();
    }

    // Leaving for the region keeps the village without quitting the game; a failed write is in the debug log.
    public void OnSceneUnload() => SingleSave.Save();

    public void SaveAndExit()
    {
        // Leaving through the system page after a failed save would lose the village: stay and say why.
        if (SingleSave.Save() is { } error && !Runtime.QuitRequested)
        {
            Post("{0:T} 存档失败，游戏没有退出：{1}", error);
            return;
        }
        Platform.Quit();
        Platform.Log("Save & EXIT");
    }
}
