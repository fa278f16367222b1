using Tarnby.Engine;
using tarnby1;

namespace Tarnby.Game.Tests;

// A game run flat out, many steps to a frame and nobody reading its texts in between, must reach
// exactly the save, texts and muted looks of one run step by step with every text and look written
// the moment it is due.
public class FastForwardTests
{
    const string Box = "Canvas1/PMain/";
    const int StepsPerDay = 24 * 50;

    // Where the compressed run stops to look: day ends (saves), a stretch of hour ticks seen one
    // step after they ran (stores that expanded in them), odd places, and the two presses.
    static readonly int[] Stops = [.. Enumerable.Range(1, 3).Select(d => d * StepsPerDay + 1),
        .. Enumerable.Range(0, 4 * 24).Select(h => 3 * StepsPerDay + 1 + 50 * h + 1), 8000, 8001, 9999, 7 * StepsPerDay + 7];

    // The upgrade is bought through the detail button, the one press that redraws nothing.
    static readonly Dictionary<int, string[]> Presses = new()
    {
        [2401] = ["Middle/Toggle1", "Down/Page20/Toggle1", "Down/Page210/Viewport/Content/Toggle0", "DetailText/Button"],
        [8000] = ["Middle/Toggle0", "Down/Page100/Toggle1", "Bottom/BottomButton2"],
    };

    sealed record Seen(string Texts, string Looks, string Save, int Levels, int Upgrade);

    [Fact]
    public void A_run_compressed_into_few_frames_shows_and_saves_what_a_stepped_run_does()
    {
        var stops = Stops.Order().ToArray();
        var stepped = new Dictionary<int, Seen>();
        using (var v = Started(textsAtOnce: true))
        {
            var labels = AllLabels(v.Runtime);
            var controls = All<Selectable>(v.Runtime);
            for (var step = 1; step <= stops[^1]; step++)
            {
                v.Steps(1);
                Press(v, step);
                if (stops.Contains(step)) stepped[step] = Look(v, Texts(labels), Looks(controls));
            }
        }

        using (var v = Started())
        {
            var labels = AllLabels(v.Runtime);
            var controls = All<Selectable>(v.Runtime);
            var at = 0;
            foreach (var stop in stops)
            {
                v.Steps(stop - at);
                at = stop;
                Press(v, stop);
                var seen = Look(v, Texts(labels), Looks(controls));
                Assert.Equal(stepped[stop].Save, seen.Save);
                Assert.Equal(stepped[stop].Texts, seen.Texts);
                Assert.Equal(stepped[stop].Looks, seen.Looks);
            }
        }

        // The stretch seen hour by hour had stores that grew by themselves, the case where texts
        // written late could show the store after it grew.
        Assert.True(stepped[stops[^1]].Levels > stepped[3 * StepsPerDay + 1].Levels);
        Assert.Equal(1, stepped[stops[^1]].Upgrade);
        // The stocks moved entries in and out of reach, so the looks compared were not all alike.
        Assert.True(stepped.Values.Select(s => s.Looks).Distinct().Count() > 1);
    }

    static void Press(VillageHarness v, int step)
    {
        foreach (var path in Presses.GetValueOrDefault(step, [])) v.Press(Box + path);
    }

    static VillageHarness Started(bool textsAtOnce = false)
    {
        var v = new VillageHarness();
        Directory.CreateDirectory(v.DataPath);
        // The village of the first steps, with full stores whose overflow is about to make them grow.
        var save = SingleSave.Json.FromJson<SingleSave>(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "State", "Saves", "first-steps.json")));
        save.totalArea = 100_000;
        foreach (var b in new[] { save.build1, save.build2, save.build3, save.build4, save.build5 })
            (b.Amount, b.Max, b.OverAmount) = (700, 700, 690);
        v.WriteSave(save);
        return v.Start(VillageHarness.DefaultStart.AddSeconds(552), textsAtOnce: textsAtOnce);
    }

    static Seen Look(VillageHarness v, string texts, string looks)
    {
        var s = SingleSave.Instance;
        var levels = s.build1.Level + s.build2.Level + s.build3.Level + s.build4.Level + s.build5.Level;
        return new Seen(texts, looks, File.ReadAllText(v.SavePath), levels, s.upgrade0.Level);
    }

    static List<Label> AllLabels(Runtime runtime) => All<Label>(runtime);

    static List<T> All<T>(Runtime runtime) where T : Component
    {
        var found = new List<T>();
        foreach (var root in runtime.Roots) Collect(root, found);
        return found;
    }

    static void Collect<T>(SceneObject o, List<T> found) where T : Component
    {
        if (o.GetComponent<T>() is { } component) found.Add(component);
        foreach (var child in o.Children) Collect(child, found);
    }

    static string Looks(List<Selectable> controls) => string.Concat(controls.Select(c => c.Muted ? '1' : '0'));

    static string Texts(List<Label> labels) => string.Join("\u0001", labels.Select(l => l.Text));
}
