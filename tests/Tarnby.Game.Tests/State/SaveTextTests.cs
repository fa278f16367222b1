using System.Text;
using System.Text.Json.Nodes;
using CsCheck;
using Tarnby.Engine;
using tarnby1;

namespace Tarnby.Game.Tests;

/// <summary>The daily save's own writer gives, byte for byte, the text the record format writes and reads.</summary>
public class SaveTextTests
{
    enum Kind { Int, Long, Float, Double, Text, Ints }

    static readonly string Default = SingleSave.Json.ToJson(new SingleSave());

    // Every member of the file, nested ones as "hum0/Sum", with the kind of value its field takes,
    // found by what the reader accepts there.
    static readonly (string Path, Kind Kind)[] Leaves = FindLeaves();

    static (string, Kind)[] FindLeaves()
    {
        var root = JsonNode.Parse(Default)!.AsObject();
        var paths = root.SelectMany(m => m.Value is JsonObject o ? o.Select(n => m.Key + "/" + n.Key) : [m.Key]).ToArray();
        return paths.Select(p => (p, KindAt(p))).ToArray();
    }

    static Kind KindAt(string path)
    {
        if (Node(JsonNode.Parse(Default)!, path) is JsonArray) return Kind.Ints;
        if (Reads(path, "x")) return Kind.Text;
        if (Reads(path, 1e300)) return Kind.Double;
        if (Reads(path, 0.5)) return Kind.Float;
        return Reads(path, 1L << 40) ? Kind.Long : Kind.Int;
    }

    static bool Reads(string path, JsonNode value)
    {
        try
        {
            SingleSave.Json.FromJson<SingleSave>(Replace(JsonNode.Parse(Default)!, path, value).ToJsonString());
            return true;
        }
        catch (JsonRecordException)
        {
            return false;
        }
    }

    static JsonNode? Node(JsonNode root, string path) =>
        path.Split('/').Aggregate((JsonNode?)root, (node, step) => node![step]);

    static JsonNode Replace(JsonNode root, string path, JsonNode? value)
    {
        var steps = path.Split('/');
        var parent = steps.Length == 1 ? root : root[steps[0]]!;
        parent[steps[^1]] = value;
        return root;
    }

    static readonly Gen<string> Texts = Gen.OneOf(
        Gen.String,
        Gen.Const(""),
        Gen.Const("水力发电机组"),
        Gen.Const("\"quoted\" \\ back/slash <&> 'x'\t\n\u0001\u007f\u2028"),
        Gen.Char['\u4e00', '\u9fff'].Array[0, 30].Select(c => new string(c)));

    static readonly Gen<float> Floats = Gen.OneOf(Gen.Float, Gen.Const(float.NaN), Gen.Const(float.PositiveInfinity), Gen.Const(float.NegativeInfinity), Gen.Float[-10f, 10f]);

    static readonly Gen<double> Doubles = Gen.OneOf(Gen.Double, Gen.Const(double.NaN), Gen.Const(double.NegativeInfinity), Gen.Double[-1e6, 1e6], Gen.Double.Unit);

    static Gen<JsonNode?> ValueOf(Kind kind) => kind switch
    {
        Kind.Int => Gen.Int.Select(v => (JsonNode?)v),
        Kind.Long => Gen.Long.Select(v => (JsonNode?)v),
        Kind.Float => Floats.Select(v => (JsonNode?)Named(v)),
        Kind.Double => Doubles.Select(v => (JsonNode?)Named(v)),
        Kind.Text => Gen.Frequency((1, Gen.Const((JsonNode?)null)), (6, Texts.Select(t => (JsonNode?)t))),
        _ => Gen.Int.Array[0, 40].Select(a => (JsonNode?)new JsonArray(a.Select(i => (JsonNode?)i).ToArray())),
    };

    static JsonNode Named(double value) =>
        double.IsFinite(value) ? value : double.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity";

    static JsonNode Named(float value) => float.IsFinite(value) ? value : Named((double)value);

    // A save with up to 60 members given other values of their kind.
    static readonly Gen<SingleSave> Saves =
        Gen.Int[0, Leaves.Length - 1].SelectMany(i => ValueOf(Leaves[i].Kind).Select(v => (Leaves[i].Path, v))).Array[0, 60]
            .Select(changes =>
            {
                var root = JsonNode.Parse(Default)!;
                foreach (var (path, value) in changes) Replace(root, path, value?.DeepClone());
                return SingleSave.Json.FromJson<SingleSave>(root.ToJsonString());
            });

    [Fact]
    public void The_kinds_of_members_are_told_apart()
    {
        Assert.Contains(("population", Kind.Int), Leaves);
        Assert.Contains(("firstTimeStamp", Kind.Long), Leaves);
        Assert.Contains(("worldWorkSpeed", Kind.Float), Leaves);
        Assert.Contains(("build0/Amount", Kind.Double), Leaves);
        Assert.Contains(("hum0/Name", Kind.Text), Leaves);
        Assert.Contains(("page200Lock", Kind.Ints), Leaves);
    }

    [Fact]
    public void Any_save_is_written_byte_for_byte_as_the_record_format_writes_it()
    {
        var text = new SaveText();
        Saves.Sample(save =>
        {
            var expected = Encoding.UTF8.GetString(SingleSave.Json.ToUtf8Json(save));
            Assert.Equal(expected, Encoding.UTF8.GetString(text.Write(save).Span));
        }, iter: 300, threads: 1);
    }

    // The shapes a random save seldom takes: empty and missing lists, missing records and names,
    // numbers that are none, the widest counts.
    public static TheoryData<string> OddShapes => new()
    {
        "empty lists",
        "missing lists",
        "missing records",
        "missing names",
        "no numbers",
        "widest counts",
    };

    [Theory]
    [MemberData(nameof(OddShapes))]
    public void Odd_shapes_of_a_save_are_written_as_the_record_format_writes_them(string shape)
    {
        var save = new SingleSave();
        switch (shape)
        {
            case "empty lists":
                (save.resLock100, save.page200Lock, save.page400Lock) = ([], [], []);
                break;
            case "missing lists":
                (save.resLock110, save.page210Lock) = (null!, null!);
                break;
            case "missing records":
                (save.hum0, save.res35, save.build0, save.fight5, save.upgrade8) = (null!, null!, null!, null!, null!);
                break;
            case "missing names":
                (save.hum10.Name, save.build95.Name) = (null!, null!);
                break;
            case "no numbers":
                (save.humComingCount, save.build1.Amount, save.hum0.WorkSpeed, save.resMaxPlus) = (double.NaN, double.NegativeInfinity, float.PositiveInfinity, float.NaN);
                break;
            case "widest counts":
                (save.population, save.firstTimeStamp, save.timeStamp, save.hum0.Cost5) = (int.MinValue, long.MinValue, long.MaxValue, int.MaxValue);
                break;
        }
        var text = new SaveText();
        // Twice: the second text is made in the buffer the first one filled.
        text.Write(save);

        Assert.Equal(SingleSave.Json.ToJson(save), Encoding.UTF8.GetString(text.Write(save).Span));
    }

    // The buffer is kept: a short text after a long one leaves nothing of the long one behind.
    [Fact]
    public void A_kept_writer_gives_each_save_its_own_text()
    {
        var text = new SaveText();
        var longer = new SingleSave { page200Lock = Enumerable.Repeat(1, 500).ToArray() };
        longer.hum0.Name = new string('长', 2000);
        var plain = new SingleSave();

        text.Write(longer);
        var written = Encoding.UTF8.GetString(text.Write(plain).Span);

        Assert.Equal(SingleSave.Json.ToJson(plain), written);
        SingleSave.Json.FromJson<SingleSave>(written);
    }

    // The daily saves of a played village, day after day through kept buffers, land byte for byte
    // as the record format writes the village of their day, backups included.
    [Fact]
    public void Daily_saves_reach_the_file_as_the_record_format_writes_each_day()
    {
        using var folder = new DataFolder();
        var texts = new List<string>();
        for (var day = 1; day <= 6; day++)
        {
            var s = SingleSave.Instance;
            s.day = day;
            s.build1.Amount = 205.9999942779541 * day;
            s.hum0.WorkSpeed = 1.03f * day;
            s.build0.Name = day % 2 == 0 ? "草屋 \"大\"\n" : new string('屋', day * 300);
            s.page200Lock = [.. Enumerable.Range(0, day * 20)];
            // Compared as the save left it: a name too long to keep is repaired before saving.
            Assert.Null(SingleSave.SaveInBackground());
            texts.Add(SingleSave.Json.ToJson(s));
            // A newer save replaces one that has not begun; the fifth is waited for so that the
            // sixth pushes exactly it into the backup.
            if (day % 2 == 0 || day == 5) Platform.Writes.Wait();
        }
        Platform.Writes.Wait();

        Assert.Equal(texts[^1], File.ReadAllText(folder.SavePath));
        Assert.Equal(texts[^2], File.ReadAllText(Storage.BackupPath(folder.SavePath, 1)));
        Assert.Null(SingleSave.TakeFailedDailySave());
    }
}
