using System.Text.Json;
using tarnby1;

namespace Tarnby.Game.Tests;

/// <summary>Short ways into the running village for the simulation tests.</summary>
static class Village
{
    public static readonly DateTime T0 = VillageHarness.DefaultStart;

    public static SingleSave S => SingleSave.Instance;

    public static Main M => Main.Instance;

    public static long Stamp(DateTime at) => Main.GetTimeStamp(at);

    /// <summary>The whole log without its empty first line, each line without its time.</summary>
    public static string[] Said
    {
        get
        {
            var text = MSGManager.Instance.CurrentText;
            return text is null ? [] : text.Split('\n').Skip(1).Select(line => line[(line.IndexOf(' ') + 1)..]).ToArray();
        }
    }

    /// <summary>A save as if the game had been left <paramref name="away"/> seconds before <paramref name="now"/>, founded <paramref name="age"/> seconds before it.</summary>
    public static SingleSave LeftAgo(DateTime now, int away, int age = 0, Action<SingleSave>? edit = null)
    {
        var save = new SingleSave
        {
            firstTimeStamp = Stamp(now) - Math.Max(age, away),
            lastTimeStamp = Stamp(now) - away,
        };
        save.timeStamp = save.lastTimeStamp;
        edit?.Invoke(save);
        return save;
    }

    /// <summary>Starts a loaded village from <paramref name="save"/> at <paramref name="at"/>.</summary>
    public static VillageHarness StartFrom(this VillageHarness v, SingleSave save, DateTime? at = null)
    {
        v.WriteSave(save);
        return v.Start(at ?? T0);
    }

    public static JsonElement SavedFile(this VillageHarness v) => JsonDocument.Parse(File.ReadAllText(v.SavePath)).RootElement;

    /// <summary>Every speed set to <paramref name="perDay"/> and every stock to 0, so that each building moves when it accrues.</summary>
    public static void Level(double perDay)
    {
        foreach (var key in M.ResGetSpeed.Keys.ToArray()) M.ResGetSpeed[key] = perDay;
        foreach (var slot in Slots) Store(slot).Amount = 0;
    }

    public static readonly int[] Slots = SingleSave.ProductionSlots.ToArray();

    public static BuildData Store(int slot) => S.Build(slot);
}
