/*
 * Pins down how JsonRecordFormat writes the public fields of a record as JSON and reads them back.
 * Most tests send a Sample, whose lists and nested record start as null, through ToJson and
 * FromJson, or read a short text into a Preset, whose members start filled, to see what survives.
 * Overwrite is tested on an existing object, which must keep its nested records and stay untouched
 * when the text is faulty. Faults surface as JsonRecordException, whose Member holds the path of
 * the offending field, or null when the text as a whole is at fault.
 */
using System.Text.Json;

namespace Tarnby.Engine.Tests;

public class JsonRecordTests
{
    static readonly JsonRecordFormat Json = new(SampleJson.Default);

    /// <summary>
    /// EnumerateObject yields the properties in the order of the text, so the result shows the
    /// order in which they were written.
    /// </summary>
    static List<string> MemberNames(JsonElement element) => element.EnumerateObject().Select(p => p.Name).ToList();

    [Fact]
    public void Members_follow_declaration_order_with_base_fields_first_and_nested_records_alike()
    {
        var sample = new Sample { Child = new Leaf(20, 10, "a") };

        using var document = JsonDocument.Parse(Json.ToJson(sample));

        // Fields of the base class lead, then Zeta before Alpha as declared. The exact list also
        // proves that the static Shared, the property NotAField and the private hidden are left
        // out.
        Assert.Equal(
            ["BaseFirst", "BaseName", "Zeta", "Alpha", "F", "D", "B", "S", "E", "Ints", "Words", "Child", "Children", "ChildList"],
            MemberNames(document.RootElement));
        Assert.Equal(["Second", "First", "Label"], MemberNames(document.RootElement.GetProperty("Child")));
    }

    [Fact]
    public void Every_supported_kind_reads_back_as_written()
    {
        // Values sit at the edges of their kinds: the extremes of int and long, a string with
        // quotes, a line break, a tab and a backslash, an empty string, a null inside an array and
        // an empty list, which must not come back as null.
        var sample = new Sample
        {
            BaseFirst = int.MinValue,
            BaseName = "草屋 \"引号\"\n第二行\t\\",
            Zeta = int.MaxValue,
            Alpha = long.MinValue,
            F = 1.03f,
            D = 205.9999942779541,
            B = true,
            S = "",
            E = Shade.Deep,
            Ints = [0, -1, 2],
            Words = ["水井", "农田"],
            Child = new Leaf(7, 8, "子"),
            Children = [new Leaf(1, 2, "x"), null],
            ChildList = [],
        };

        var back = Json.FromJson<Sample>(Json.ToJson(sample));

        Assert.Equal(sample.BaseFirst, back.BaseFirst);
        Assert.Equal(sample.BaseName, back.BaseName);
        Assert.Equal(sample.Zeta, back.Zeta);
        Assert.Equal(sample.Alpha, back.Alpha);
        Assert.Equal(sample.F, back.F);
        Assert.Equal(sample.D, back.D);
        Assert.True(back.B);
        Assert.Equal("", back.S);
        Assert.Equal(Shade.Deep, back.E);
        Assert.Equal(sample.Ints, back.Ints);
        Assert.Equal(sample.Words, back.Words);
        Assert.Equal((7, 8, "子"), (back.Child!.Second, back.Child.First, back.Child.Label));
        Assert.Equal(2, back.Children!.Length);
        Assert.Equal((1, 2, "x"), (back.Children[0]!.Second, back.Children[0]!.First, back.Children[0]!.Label));
        Assert.Null(back.Children[1]);
        Assert.Empty(back.ChildList!);
    }

    [Fact]
    public void Null_members_are_written_as_null_and_read_back_as_null()
    {
        var back = Json.FromJson<Sample>(Json.ToJson(new Sample()));

        Assert.Null(back.BaseName);
        Assert.Null(back.Ints);
        Assert.Null(back.Words);
        Assert.Null(back.Child);
        // Label starts as "leaf", so the null in the text really replaced it. A string may be set
        // to null, unlike the lists and records in the next test.
        Assert.Null(Json.FromJson<Leaf>("""{ "Label": null }""").Label);
    }

    [Theory]
    [InlineData("""{ "Ints": null }""", "Ints")]
    [InlineData("""{ "Words": null }""", "Words")]
    [InlineData("""{ "Child": null }""", "Child")]
    public void Null_cannot_remove_a_list_or_record_that_is_there(string json, string member)
    {
        // Preset starts with these members filled, and that is what makes null an error. In a
        // Sample they are null already, and the same text is accepted.
        var e = Assert.Throws<JsonRecordException>(() => Json.FromJson<Preset>(json));

        Assert.Equal(member, e.Member);
    }

    [Fact]
    public void Chinese_text_is_written_as_itself_not_escaped()
    {
        Assert.Contains("\"S\": \"水力发电机组\"", Json.ToJson(new Sample { S = "水力发电机组" }));
    }

    /// <summary>
    /// Holds negative zero, the smallest and largest values, and NaN and the infinities, for which
    /// JSON has no number form.
    /// </summary>
    public static TheoryData<float> Floats => new()
    {
        1.03f, 0.1f, 0.8f, 0.04f, -0f, float.Epsilon, float.MaxValue, float.MinValue,
        float.NaN, float.PositiveInfinity, float.NegativeInfinity,
    };

    [Theory]
    [MemberData(nameof(Floats))]
    public void Floats_read_back_to_the_same_bits(float value)
    {
        var back = Json.FromJson<Sample>(Json.ToJson(new Sample { F = value }));

        // Compared as bits because -0f equals 0f as a number, so a lost sign would otherwise go
        // unnoticed.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back.F));
    }

    public static TheoryData<double> Doubles => new()
    {
        0.1, 205.9999942779541, 1.0299999713897705, 1.03, -0.0, double.Epsilon, double.MaxValue, double.MinValue,
        double.NaN, double.PositiveInfinity, double.NegativeInfinity,
    };

    [Theory]
    [MemberData(nameof(Doubles))]
    public void Doubles_read_back_to_the_same_bits(double value)
    {
        var back = Json.FromJson<Sample>(Json.ToJson(new Sample { D = value }));

        Assert.Equal(BitConverter.DoubleToInt64Bits(value), BitConverter.DoubleToInt64Bits(back.D));
    }

    [Fact]
    public void A_float_is_written_in_its_own_shortest_form_not_widened_to_double()
    {
        // Both fields get the same float. Stored in D it is widened to 1.0299999713897705, while F
        // has to keep the short form 1.03, which reads back to the same float.
        using var document = JsonDocument.Parse(Json.ToJson(new Sample { F = 1.03f, D = 1.03f }));

        Assert.Equal("1.03", document.RootElement.GetProperty("F").GetRawText());
        Assert.Equal("1.0299999713897705", document.RootElement.GetProperty("D").GetRawText());
    }

    [Fact]
    public void Reading_changes_only_the_members_in_the_text_and_fills_nested_records_in_place()
    {
        // Preset starts with Alpha 8 and a Child of (20, 10, "kept"). The text names just Alpha
        // and Child.First, so 8 becomes 7, 10 becomes 11 and the rest keeps its initial value.
        var target = Json.FromJson<Preset>("""{ "Alpha": 7, "Child": { "First": 11 } }""");

        Assert.Equal(7, target.Alpha);
        Assert.Equal(9, target.Zeta);
        Assert.Equal("kept", target.S);
        Assert.Equal([1, 2, 3], target.Ints);
        Assert.Equal((20, 11, "kept"), (target.Child.Second, target.Child.First, target.Child.Label));
    }

    [Fact]
    public void Overwrite_changes_only_the_members_in_the_text_and_keeps_nested_records_in_place()
    {
        var child = new Leaf(20, 10, "kept");
        var target = new Sample { Zeta = 9, Alpha = 8, S = "kept", Ints = [1, 2], Child = child };

        Json.Overwrite("""{ "Alpha": 7, "Child": { "First": 11 }, "Words": ["w"] }""", target);

        Assert.Equal(7, target.Alpha);
        Assert.Equal(9, target.Zeta);
        Assert.Equal("kept", target.S);
        Assert.Equal([1, 2], target.Ints);
        Assert.Equal(["w"], target.Words);
        // Checks identity, not content: code that holds a reference to the nested record must see
        // the new values through it.
        Assert.Same(child, target.Child);
        Assert.Equal((20, 11, "kept"), (child.Second, child.First, child.Label));
    }

    [Theory]
    [InlineData("""{ "Alpha": 7, "Zeta": 1.5 }""")]
    [InlineData("""{ "Alpha": 7, "Child": null }""")]
    [InlineData("""{ "Alpha": 7 """)]
    public void Overwrite_with_a_fault_leaves_the_target_as_it_was(string json)
    {
        // Each text gives Alpha as 7 ahead of its fault: a fraction for an int, a null for a
        // record that is there, a missing brace. A reader that stored members as it went would
        // leave 7 behind, so the 8 below shows that nothing was applied.
        var target = new Sample { Alpha = 8, Child = new Leaf(1, 1, "c") };

        Assert.Throws<JsonRecordException>(() => Json.Overwrite(json, target));

        Assert.Equal(8, target.Alpha);
        Assert.NotNull(target.Child);
    }

    [Fact]
    public void A_nested_record_that_is_missing_is_created_with_its_own_initial_values()
    {
        // Child is null in a new Sample, so the reader has to create the Leaf. Second 2 and Label
        // "leaf" come from the initial values of that class, First 11 from the text.
        var target = Json.FromJson<Sample>("""{ "Child": { "First": 11 } }""");

        Assert.Equal((2, 11, "leaf"), (target.Child!.Second, target.Child.First, target.Child.Label));
    }

    [Theory]
    [InlineData("[]")]
    [InlineData("[4]")]
    [InlineData("[4, 5, 6, 7, 8]")]
    public void Arrays_and_lists_are_replaced_at_the_length_of_the_text(string array)
    {
        var expected = JsonSerializer.Deserialize<int[]>(array)!;
        // Builds the words from the same numbers, so "[4]" also gives ["w4"]. Preset starts with
        // three entries in both members; the cases empty them, shorten them to one and lengthen
        // them to five.
        var words = string.Join(", ", expected.Select(n => $"\"w{n}\""));

        var target = Json.FromJson<Preset>($$"""{ "Ints": {{array}}, "Words": [{{words}}] }""");

        Assert.Equal(expected, target.Ints);
        Assert.Equal(expected.Select(n => $"w{n}"), target.Words);
    }

    [Fact]
    public void Records_inside_arrays_and_lists_are_new_records_overwritten_from_the_text()
    {
        // Preset puts this one static leaf into its array and its list. Filling elements in place
        // would change it for every Preset, and would give (5, 3, "old") below instead of (2, 3,
        // "leaf").
        var old = Preset.Old;

        var target = Json.FromJson<Preset>("""{ "Children": [{ "First": 3 }], "ChildList": [{ "Label": "a" }, {}] }""");

        var only = Assert.Single(target.Children);
        Assert.NotSame(old, only);
        Assert.Equal((2, 3, "leaf"), (only.Second, only.First, only.Label));
        Assert.Equal(["a", "leaf"], target.ChildList.Select(l => l.Label));
        Assert.Equal((5, 5, "old"), (old.Second, old.First, old.Label));
    }

    [Fact]
    public void Unknown_members_are_ignored()
    {
        // Besides a name that does not exist, the text holds "zeta" in the wrong case, a static
        // field and a property. None of them counts as a member, so the values keep what the class
        // gave them.
        var target = Json.FromJson<Sample>("""{ "Gone": { "deep": [1, "x"] }, "Alpha": 2, "zeta": 5, "Shared": 8, "NotAField": 1 }""");

        Assert.Equal(2, target.Alpha);
        Assert.Equal(1, target.Zeta);
        Assert.Equal(3, Sample.Shared);
        Assert.Equal(4, target.NotAField);
    }

    [Theory]
    [InlineData("Zeta", "5.0", 5)]
    [InlineData("Zeta", "-2e3", -2000)]
    [InlineData("Zeta", "2147483647", int.MaxValue)]
    [InlineData("Alpha", "9223372036854775807", long.MaxValue)]
    [InlineData("Alpha", "-9223372036854775808", long.MinValue)]
    [InlineData("F", "2", 2f)]
    [InlineData("F", "1.0299999713897705", 1.03f)]
    [InlineData("D", "3", 3.0)]
    [InlineData("D", "\"-Infinity\"", double.NegativeInfinity)]
    public void Numbers_in_range_are_accepted_whichever_way_they_are_written(string member, string json, object expected)
    {
        // In this raw string double braces mark the inserted values and single ones are JSON.
        // Whole numbers may be written as 5.0 or -2e3, the latter giving -2000, and a float takes
        // the nearest value to a longer decimal.
        var target = Json.FromJson<Sample>($$"""{ "{{member}}": {{json}} }""");

        // GetField returns a boxed value, so each expected value in the data is given in the type
        // of its field: int for Zeta, long for Alpha.
        Assert.Equal(expected, typeof(Sample).GetField(member)!.GetValue(target));
    }

    /// <summary>
    /// Covers wrong kinds, fractions for an int and values just out of range: 2147483648 is
    /// int.MaxValue plus one, 1e39 exceeds a float, and 300 does not fit the byte under Shade. A
    /// quoted "1.5" is refused for F, although D takes the quoted name of an infinity.
    /// </summary>
    [Theory]
    [InlineData("""{ "Zeta": 1.5 }""", "Zeta")]
    [InlineData("""{ "Zeta": 2147483648 }""", "Zeta")]
    [InlineData("""{ "Zeta": 3e9 }""", "Zeta")]
    [InlineData("""{ "Zeta": "1" }""", "Zeta")]
    [InlineData("""{ "Zeta": null }""", "Zeta")]
    [InlineData("""{ "Alpha": 9223372036854775808 }""", "Alpha")]
    [InlineData("""{ "F": 1e39 }""", "F")]
    [InlineData("""{ "F": "1.5" }""", "F")]
    [InlineData("""{ "D": 1e400 }""", "D")]
    [InlineData("""{ "B": 1 }""", "B")]
    [InlineData("""{ "S": 5 }""", "S")]
    [InlineData("""{ "E": 300 }""", "E")]
    [InlineData("""{ "Ints": { } }""", "Ints")]
    [InlineData("""{ "Ints": [1, 2.5] }""", "Ints[1]")]
    [InlineData("""{ "Words": ["a", 1] }""", "Words[1]")]
    [InlineData("""{ "Child": 3 }""", "Child")]
    [InlineData("""{ "Child": { "First": true } }""", "Child.First")]
    [InlineData("""{ "Children": [{ "First": 1 }, { "Label": [] }] }""", "Children[1].Label")]
    public void A_value_its_field_cannot_take_is_an_error_naming_the_member(string json, string member)
    {
        var error = Assert.Throws<JsonRecordException>(() => Json.FromJson<Sample>(json));

        // The path joins nested fields with dots and gives elements by index from 0: a bad Label
        // in the second child is "Children[1].Label".
        Assert.Equal(member, error.Member);
        Assert.Contains($"'{member}'", error.Message);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{")]
    [InlineData("""{ "Zeta": 1, }""")]
    [InlineData("""{ "Zeta": 1 } trailing""")]
    [InlineData("Zeta = 1")]
    [InlineData("[1, 2]")]
    [InlineData("5")]
    [InlineData("null")]
    public void Text_that_is_not_one_json_object_is_an_error(string json)
    {
        var error = Assert.Throws<JsonRecordException>(() => Json.FromJson<Sample>(json));

        // No field is to blame here, so Member stays null, even where a valid Zeta comes before
        // the fault.
        Assert.Null(error.Member);
    }

    [Fact]
    public void A_byte_order_mark_left_at_the_start_of_the_text_is_skipped()
    {
        var target = Json.FromJson<Sample>("\uFEFF{ \"Zeta\": 2 }");

        Assert.Equal(2, target.Zeta);
    }

    [Fact]
    public void A_member_type_outside_the_supported_kinds_is_refused_rather_than_written_wrongly()
    {
        // The holder is registered in SampleJson, so its type information exists; it is the
        // dictionary field that has to be refused.
        Assert.Throws<NotSupportedException>(() => Json.ToJson(new DictionaryHolder()));
    }
}
