/*
 * Writes saves with one value out of bounds, loads them and checks that the value is corrected,
 * named in RepairedValues and logged. The table gives a path, the JSON text put there and the JSON
 * text expected back after the live record is written out again. The last test damages two values
 * and starts the whole game, to see the count reach the player.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using tarnby1;

namespace Tarnby.Game.Tests;

public sealed class RepairedValueTests : IDisposable
{
    readonly DataFolder folder = new();

    public void Dispose() => folder.Dispose();

    // The member as the file names it, what the file holds, and what play gets instead.
    public static TheoryData<string, string, string> OutOfReach => new()
    {
        { "res1/WorkAmount", "0", "1" },
        { "upgrade4/Level", "2147483647", "1000" },
        { "hum0/Sum", "-5", "0" },
        { "build93/Amount", "-1", "0" },
        { "build1/Max", "0", "1" },
        { "build1/OverAmount", "\"Infinity\"", "1000000000000" },
        { "build1/Amount", "\"-Infinity\"", "-1000000000000" },
        { "fight0/MulNum", "\"NaN\"", "1.1" },
        { "fight0/Level", "100000", "1000" },
        { "worldWorkSpeed", "1e30", "10" },
        { "page200Lock/3", "7", "1" },
        { "res1/Name", $"\"{new string('长', 100)}\"", $"\"{new string('长', 64)}\"" },
        { "lastTimeStamp", "9223372036854775807", "250000000000" },
    };

    /// <summary>
    /// Too large or too small a value goes to the nearest bound, so a level of 100000 becomes 1000,
    /// and a long name is cut to 64 characters. Infinity and NaN are quoted because JSON has no
    /// number for them.
    /// </summary>
    [Theory]
    [MemberData(nameof(OutOfReach))]
    public void A_value_play_cannot_reach_is_brought_within_bounds_and_named(string member, string held, string repaired)
    {
        var steps = member.Split('/');
        folder.WriteSave(json =>
        {
            JsonNode parent = json;
            foreach (var step in steps[..^1]) parent = parent[step]!;
            var value = JsonNode.Parse(held);
            // JsonNode takes a number for arrays and a name for objects, so the last step has to
            // be told apart.
            if (parent is JsonArray array) array[int.Parse(steps[^1], CultureInfo.InvariantCulture)] = value;
            else parent[steps[^1]] = value;
        });

        var load = SingleSave.Load();
        Assert.True(load.Loaded);

        // Repairs are named in C# style: page200Lock/3 is reported as page200Lock[3] and hum0/Sum
        // as hum0.Sum.
        var name = steps.Length == 2 && int.TryParse(steps[1], out var index) ? $"{steps[0]}[{index}]" : string.Join(".", steps);
        // A list of exactly one also shows that none of the untouched values was repaired.
        Assert.Equal([name], load.RepairedValues);
        var saved = JsonNode.Parse(SingleSave.Json.ToJson(SingleSave.Instance))!;
        JsonNode? node = saved;
        foreach (var step in steps) node = node is JsonArray a ? a[int.Parse(step, CultureInfo.InvariantCulture)] : node![step];
        // The expected text is parsed and written again, so that both sides escape characters
        // alike.
        Assert.Equal(JsonNode.Parse(repaired)!.ToJsonString(), node!.ToJsonString());
        Assert.Contains(folder.Runtime.Log.Lines, line => line.StartsWith("Save.data repaired", StringComparison.Ordinal) && line.Contains(name));
    }

    [Fact]
    public void The_player_is_told_how_many_values_were_repaired()
    {
        using var v = new VillageHarness();
        var save = new SingleSave();
        // Zero work and negative idle people are two values out of range, hence the 2 in the
        // message.
        save.res1.WorkAmount = 0;
        save.hum0.Idle = -3;
        v.WriteSave(save);

        v.Start();

        Assert.Contains(v.Log, line => line.EndsWith(" 存档中有2项数值超出范围，已修正", StringComparison.Ordinal));
    }
}
