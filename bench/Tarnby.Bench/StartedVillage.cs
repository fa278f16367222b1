using Tarnby.Engine;
using tarnby1;

namespace Tarnby.Bench;

/// <summary>The village scene started headless on a virtual clock, in a data folder of its own.</summary>
sealed class StartedVillage : IDisposable
{
    readonly string data = Directory.CreateTempSubdirectory("tarnby-bench-").FullName;
    readonly Runtime runtime;

    public StartedVillage()
    {
        runtime = new Runtime(GameContent.Options(data) with
        {
            Clock = Clock,
            AssetsPath = AssetsPath(),
            LogConsole = TextWriter.Null,
        });
        runtime.LoadSceneNow(GameContent.VillageScene);
        runtime.RunPendingStarts();
    }

    /// <summary>The local time the village sees; it moves only when told to.</summary>
    public VirtualClock Clock { get; } = new(new DateTime(2026, 1, 1, 8, 0, 0));

    /// <summary>
    /// Grows the village to a working town: every building of every tier staffed, water and food
    /// made by equipment, full huts, and a territory that lets stores keep expanding.
    /// </summary>
    public void Grow(int perBuilding)
    {
        var s = SingleSave.Instance;
        foreach (var (hum, tier) in new[] { (s.hum0, 8), (s.hum10, 4), (s.hum20, 2), (s.hum30, 1) })
        {
            var workers = perBuilding * tier;
            (hum.Build1, hum.Build2, hum.Build3, hum.Build4, hum.Build5) = (workers, workers, workers, workers, workers);
            hum.Sum = 5 * workers;
            hum.Idle = 0;
        }
        s.build91.Amount = s.build92.Amount = perBuilding * 10;
        s.build90.Amount = perBuilding * 20;
        s.build0.Max = s.hum0.Sum;
        s.population = s.hum0.Sum + s.hum10.Sum + s.hum20.Sum + s.hum30.Sum;
        s.offlineTime = s.population * 100;
        s.totalArea = 10_000_000;
        CalcHumAmountEvent.Trigger();
        ResGetSpeedEvent.Trigger();
        s.humComingCountMax = s.build0.Amount * s.humComingSpeed;
    }

    /// <summary>Reads the texts a window shows on the first page: date, header, the 流民 stock page and the detail.</summary>
    public int ReadShownTexts()
    {
        var ui = Main.Instance.SceneObject.GetComponent<UIManager>()!;
        var length = ui.TopText.Text.Length + ui.UpText.Text.Length + ui.UpText1.Text.Length + ui.DetailText.Text.Length;
        foreach (var label in ui.Page100Text) length += label.Text.Length;
        return length;
    }

    /// <summary>Reads the muted look of every entry of the unlock list; returns how many are muted.</summary>
    public int ReadMutedLooks()
    {
        var muted = 0;
        foreach (var button in Main.Instance.SceneObject.GetComponent<UIManager>()!.Page200Button)
            if (button.Muted) muted++;
        return muted;
    }

    static string AssetsPath()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tarnby.sln"))) return Path.Combine(dir.FullName, "assets");
        throw new DirectoryNotFoundException("Tarnby.sln not found above the benchmark folder.");
    }

    public void Dispose()
    {
        foreach (var root in runtime.Roots.ToArray()) root.Destroy();
        runtime.Dispose();
        Directory.Delete(data, recursive: true);
    }
}
