using System.Globalization;
using Tarnby.Engine;
using tarnby1;

namespace Tarnby.Game.Tests;

/// <summary>
/// A freshly founded village running headless, with the events a command raises written down in order
/// and the expedition draw under the test's control.
/// </summary>
sealed class CommandVillage : IDisposable
{
    readonly VillageHarness harness = new();
    readonly Subscriptions heard = new();

    /// <summary>A new village, or the one of <paramref name="save"/> as if the game had been left with it.</summary>
    public CommandVillage(SingleSave? save = null)
    {
        if (save is null)
        {
            harness.Start(beforeStart: SingleSave.Init);
        }
        else
        {
            harness.WriteSave(save);
            harness.Start(beforeStart: () => SingleSave.Load());
        }
        // The population recount is raised by the page refresh itself, not by the commands.
        Record<TopTextEvent>();
        Record<UpTextEvent>();
        Record<SwitchUpTextEvent>();
        Record<BottomTextEvent>();
        Record<ShowTextOnceEvent>();
        Record<ResGetSpeedEvent>();
        Record<UnLockEvent>();
        Record<VicChanceCalcEvent>();
        Record<ExitGameEvent>();
        LogBefore = harness.Log.Length;
    }

    public SingleSave S => SingleSave.Instance;

    public List<string> Events { get; } = new();

    int LogBefore { get; set; }

    /// <summary>Lines the log received since the village started or since <see cref="Forget"/>.</summary>
    public string[] NewLog => harness.Log.Skip(LogBefore).ToArray();

    public string Time => harness.Clock.Now.ToString("T", CultureInfo.InvariantCulture);

    /// <summary>The whole record as the save file would hold it, to show that a press changed nothing.</summary>
    public string Snapshot() => SingleSave.Json.ToJson(S);

    /// <summary>
    /// Lets the recomputations that follow every press catch up with what the test set, then snapshots:
    /// what a refused press leaves must equal this.
    /// </summary>
    public string Settled()
    {
        ResGetSpeedEvent.Trigger();
        VicChanceCalcEvent.Trigger();
        ShowTextOnceEvent.Trigger();
        UpTextEvent.Trigger();
        Forget();
        return Snapshot();
    }

    /// <summary>Drops what has been logged and raised so far, so that the next press is read alone.</summary>
    public void Forget()
    {
        LogBefore = harness.Log.Length;
        Events.Clear();
    }

    /// <summary>Every expedition draws <paramref name="value"/>; the result counts the generators made and the bounds asked.</summary>
    public Draws DrawAlways(int value)
    {
        var draws = new Draws();
        harness.Draws = () =>
        {
            draws.Generators++;
            return new FixedDraw(value, draws.Bounds);
        };
        return draws;
    }

    public sealed class Draws
    {
        public int Generators { get; set; }
        public List<int> Bounds { get; } = new();
    }

    void Record<T>() where T : Event<T>
    {
        var name = typeof(T).Name;
        heard.On<T>(() => Events.Add(name));
    }

    public void Dispose()
    {
        heard.Clear();
        harness.Dispose();
    }

    sealed class FixedDraw(int value, List<int> bounds) : Random
    {
        public override int Next(int maxValue)
        {
            bounds.Add(maxValue);
            return value;
        }
    }
}
