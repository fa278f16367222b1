/*
 * Builds one played village as JSON text, damages it in random ways with CsCheck and runs the game
 * on each result. A mutation picks a kind, a leaf path and a replacement, and Mutate applies them
 * to a newly parsed copy, so damage does not pile up between samples. After a day of play the
 * label texts and the saved file are searched for the spellings of values that are not numbers. An
 * undamaged run of the same village shows that the repairs do not touch values the game reaches by
 * itself. The static fields depend on each other and are initialised from top to bottom, so their
 * order matters.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using CsCheck;
using Tarnby.Engine;
using tarnby1;

namespace Tarnby.Game.Tests;

/// <summary>Saves damaged the ways files get damaged: the village starts, plays a day and saves again, and no value that is no number reaches the screen or the file.</summary>
public class MutatedSaveTests
{
    // TARNBY_MUTATIONS tries more.
    static readonly int Cases = int.TryParse(Environment.GetEnvironmentVariable("TARNBY_MUTATIONS"), out var cases) ? cases : 1000;

    static readonly DateTime At = VillageHarness.DefaultStart;

    // A village some way into play, so that mutations meet real workers, stocks and levels.
    static readonly string Played = SingleSave.Json.ToJson(PlayedVillage());

    /// <summary>
    /// The numbers must agree with each other, or the undamaged village would itself need repair: 4
    /// idle and three times 12 workers make the 40 people, who fit the hut's 60 places.
    /// </summary>
    static SingleSave PlayedVillage()
    {
        var s = new SingleSave();
        (s.hum0.Sum, s.hum0.Idle, s.hum0.Build1, s.hum0.Build2, s.hum0.Build3) = (40, 4, 12, 12, 12);
        (s.build0.Amount, s.build0.Max, s.population) = (40, 60, 40);
        (s.build1.Amount, s.build2.Amount, s.build3.Amount, s.build3.OverAmount) = (150, 120, 200, 30);
        s.upgrade0.Level = 3;
        s.fight0.Level = 2;
        s.totalArea = 4000;
        s.firstTimeStamp = Main.GetTimeStamp(At) - 90_000;
        // The last stamp lies 600 before the start, so loading also has time away to account for.
        s.lastTimeStamp = s.timeStamp = Main.GetTimeStamp(At) - 600;
        s.onlineTime = 80_000;
        return s;
    }

    static readonly string[] Leaves = LeafPaths(JsonNode.Parse(Played)!).ToArray();

    /// <summary>
    /// Gives the path of each value, such as "hum0/Sum" or "page200Lock/3". A plain value yields an
    /// empty path that the caller replaces with its own key; null members and empty arrays count as
    /// leaves too.
    /// </summary>
    static IEnumerable<string> LeafPaths(JsonNode node) => node switch
    {
        JsonObject o => o.SelectMany(member => member.Value is null ? [member.Key] : LeafPaths(member.Value).Select(p => p.Length == 0 ? member.Key : member.Key + "/" + p)),
        JsonArray a => a.Count == 0 ? [""] : Enumerable.Range(0, a.Count).SelectMany(i => LeafPaths(a[i]!).Select(p => p.Length == 0 ? i.ToString(CultureInfo.InvariantCulture) : i + "/" + p)),
        _ => [""],
    };

    /// <summary>
    /// Functions rather than nodes, because a JsonNode can have one parent and could not be put
    /// into a second tree.
    /// </summary>
    static readonly Func<JsonNode?>[] Replacements =
    [
        () => int.MaxValue, () => int.MinValue, () => -1, () => 0, () => 1e308, () => -1e308, () => 4.9e-324,
        () => "NaN", () => "Infinity", () => "-Infinity", () => "\ud800", () => "", () => new string('长', 5000),
        () => true, () => null, () => new JsonArray(), () => new JsonObject(), () => 1.5,
        () => new JsonArray(Enumerable.Range(0, 3000).Select(i => (JsonNode?)(i % 5 - 2)).ToArray()),
    ];

    // Kind 0 cuts the text, 1 drops a member, 2 changes an array's length, the rest replace a value.
    static readonly Gen<string> Mutation =
        Gen.Select(Gen.Int[0, 9], Gen.Int[0, Leaves.Length - 1], Gen.Int[0, Replacements.Length - 1], Gen.Int[0, Played.Length - 1],
            (kind, leaf, replacement, cut) => kind == 0 ? Played[..cut] : Mutate(kind, Leaves[leaf], Replacements[replacement]));

    /// <summary>
    /// Walks to the container of the leaf, then removes, resizes or replaces there, depending on
    /// the kind and on whether the container is an object or an array.
    /// </summary>
    static string Mutate(int kind, string path, Func<JsonNode?> replacement)
    {
        var root = JsonNode.Parse(Played)!;
        var steps = path.Split('/');
        var parent = root;
        foreach (var step in steps[..^1]) parent = parent is JsonArray a ? a[int.Parse(step, CultureInfo.InvariantCulture)]! : parent[step]!;
        var last = steps[^1];
        // A name that reads "NaN" is a name: the screen and the file may show it.
        var value = replacement();
        if (last == "Name" && value is JsonValue v && v.TryGetValue(out string? text) && NotNumbers.Any(text.Contains)) value = "x";
        // The order of the arms matters, as the last two take what is left. Dropping a member
        // works on objects and resizing on arrays; kind 1 on an array or kind 2 on an object
        // becomes a replacement.
        switch (parent, kind)
        {
            case (JsonObject o, 1): o.Remove(last); break;
            // The array has an element here, since an empty one is a leaf of its parent and is
            // never the container.
            case (JsonArray a, 2): a.RemoveAt(a.Count - 1); break;
            // Lengthens an array by 40 entries that run 0, 1, 2, 3 and over again; six locks
            // become 46.
            case (JsonArray a, 3): for (var i = 0; i < 40; i++) a.Add(i % 4); break;
            case (JsonArray a, _): a[int.Parse(last, CultureInfo.InvariantCulture)] = value; break;
            case (JsonObject o, _): o[last] = value; break;
        }
        return root.ToJsonString();
    }

    /// <summary>
    /// Includes the symbols some cultures use when they print infinity and NaN.
    /// </summary>
    static readonly string[] NotNumbers = ["NaN", "Infinity", "∞", "非数字"];

    [Fact]
    public void A_village_as_the_game_saved_it_loads_without_a_single_repair()
    {
        using var v = new VillageHarness();
        File.WriteAllText(v.SavePath, Played);
        v.Start(At);
        Assert.Empty(Main.Instance.StartRead!.RepairedValues);
        // Forty days let stocks, levels and times grow, so the second start reads values the game
        // made itself.
        v.Hours(24 * 40);
        v.Quit();

        v.Start(At.AddDays(3));

        Assert.Empty(Main.Instance.StartRead!.RepairedValues);
        Assert.DoesNotContain(v.Log, line => line.Contains("超出范围"));
    }

    [Fact]
    public void Any_damaged_save_starts_plays_a_day_and_saves_with_nothing_but_numbers()
    {
        // The samples share Main.Instance and SingleSave.Instance, which are static, so they run
        // on one thread.
        Mutation.Sample(text =>
        {
            using var v = new VillageHarness();
            Directory.CreateDirectory(v.DataPath);
            File.WriteAllText(v.SavePath, text);

            v.Start(At);
            v.Hours(24);
            // A message may name a file in the data folder, whose random name can hold "NaN" itself.
            var shown = v.Runtime.Roots.SelectMany(r => r.SelfAndDescendants()).Select(o => o.GetComponent<Label>()?.Text).OfType<string>()
                .Select(text => text.Replace(v.DataPath, "", StringComparison.Ordinal)).ToArray();
            // The labels are already copied into an array; quitting comes before the file is read.
            v.Quit();

            var saved = File.ReadAllText(v.SavePath);
            Assert.DoesNotContain(saved.Split('\n'), line => NotNumbers.Any(line.Contains));
            // A double minus appears when a sign is put before a number that is already negative,
            // as in "--5".
            Assert.DoesNotContain(shown, label => NotNumbers.Any(label.Contains) || label.Contains("--"));
            // The saved text must also parse; an exception here fails the sample.
            SingleSave.Json.FromJson<SingleSave>(saved);
        }, iter: Cases, threads: 1);
    }
}
