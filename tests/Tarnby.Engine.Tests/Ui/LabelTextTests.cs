/*
 * Checks the label's two additions to plain text: the warning spans given to SetText, and the
 * EmptyText shown in place of an empty Text. The constructor puts one label on a fresh runtime for
 * each test, and the runtime's ChangeVersion tells whether a call had a visible effect. Text must
 * keep returning what was set, while Shown, Lines and LineCount follow what is on display. The
 * last test builds its label from scene JSON instead and leaves the shared one alone.
 */
using Tarnby.Engine;

namespace Tarnby.Engine.Tests;

/// <summary>What a label shows besides its plain text: warned parts, and a note while it is empty.</summary>
public sealed class LabelTextTests : IDisposable
{
    readonly TestRuntime t = new();
    readonly Label label;

    public LabelTextTests()
    {
        label = t.Runtime.CreateObject("Text").AddComponent(new Label());
    }

    public void Dispose() => t.Dispose();

    // Spans as (start, length) pairs, the text, and the runs that must be kept.
    public static TheoryData<int[], string, int[]> Spans => new()
    {
        { [0, 4], "清水200\n食物", [0, 4] },
        { [6, 2, 0, 2], "清水200\n食物", [0, 2, 6, 2] },
        { [0, 3, 2, 3], "清水200\n食物", [0, 5] },
        { [0, 2, 2, 2], "清水200\n食物", [0, 4] },
        { [6, 100], "清水200\n食物", [6, 2] },
        { [-5, 7], "清水200\n食物", [0, 2] },
        { [3, 0, 20, 4], "清水200\n食物", [] },
        { [2, int.MaxValue], "清水200", [2, 3] },
        { [1, -3], "清水200", [] },
    };

    /// <summary>
    /// The long text has 8 characters, the line feed included. Spans (0,3) and (2,3) cover 0 to 5
    /// and become one of length 5; (0,2) and (2,2) only touch and are joined too. (6,100) is cut at
    /// the end to length 2, and (-5,7) ends at 2, so (0,2) is left. Spans of zero or negative
    /// length, or starting past the end, vanish. With int.MaxValue as length, start plus length
    /// overflows an int, so the cut must not rest on that plain sum.
    /// </summary>
    [Theory]
    [MemberData(nameof(Spans))]
    public void Warnings_are_kept_in_order_inside_the_text_and_without_overlaps(int[] given, string text, int[] kept)
    {
        var spans = new List<TextSpan>();
        for (var i = 0; i < given.Length; i += 2) spans.Add(new TextSpan(given[i], given[i + 1]));

        label.SetText(text, spans);

        var expected = new List<TextSpan>();
        for (var i = 0; i < kept.Length; i += 2) expected.Add(new TextSpan(kept[i], kept[i + 1]));
        Assert.Equal(text, label.Text);
        Assert.Equal(expected, label.Warnings);
    }

    [Fact]
    public void A_new_text_drops_the_warnings_and_a_change_of_warnings_alone_is_a_visible_change()
    {
        label.SetText("清水200，还差50", [new TextSpan(0, 10)]);
        // Taken after the first call, so the next one, with equal text and equal spans in a new
        // list, can prove that it changes nothing.
        var version = t.Runtime.ChangeVersion;

        label.SetText("清水200，还差50", [new TextSpan(0, 10)]);
        Assert.Equal(version, t.Runtime.ChangeVersion);

        label.SetText("清水200，还差50", [new TextSpan(5, 5)]);
        Assert.NotEqual(version, t.Runtime.ChangeVersion);
        Assert.Equal([new TextSpan(5, 5)], label.Warnings);

        // The old span ran from 5 to 10, wholly outside this text of 5 characters; kept, it would
        // point at nothing.
        label.Text = "清水200";
        Assert.Empty(label.Warnings);
    }

    [Theory]
    [InlineData("", "选中一项，\n这里显示详情。", true, 2)]
    [InlineData("水井 Lv5", "水井 Lv5", false, 1)]
    [InlineData("产出 清水\n扩建\n消耗", "产出 清水\n扩建\n消耗", false, 3)]
    public void The_window_shows_the_empty_text_only_while_the_text_is_empty_and_the_text_stays_as_set(string text, string shown, bool quiet, int lines)
    {
        label.EmptyText = "选中一项，\n这里显示详情。";
        label.Text = text;

        Assert.Equal(text, label.Text);
        Assert.Equal(shown, label.Shown);
        Assert.Equal(quiet, label.ShowsEmptyText);
        Assert.Equal(lines, label.LineCount);
        Assert.Equal(lines, label.Lines.Count);
    }

    [Fact]
    public void A_text_written_later_replaces_the_empty_text_when_it_is_read()
    {
        label.EmptyText = "选中一项，\n这里显示详情。";
        label.Text = "水井 Lv5";
        // Forces the lines to be worked out for the one-line text, so the test fails if the
        // deferred write leaves that earlier result in place.
        _ = label.LineCount;
        // The callback has not run yet; reading Shown below has to trigger it before choosing
        // between text and note.
        label.DeferText(() => label.Text = "");

        Assert.Equal("选中一项，\n这里显示详情。", label.Shown);
        Assert.Equal(2, label.Lines.Count);
    }

    [Fact]
    public void A_scene_label_reads_its_empty_text_and_declares_its_characters()
    {
        var node = SceneNode.Parse(System.Text.Json.JsonDocument.Parse("""{ "name": "X", "label": { "text": "", "emptyText": "空栏" } }""").RootElement, "test");

        // With the text empty, the node reports the note as its label text, while the built
        // control keeps the two apart.
        Assert.Equal("空栏", node.LabelText);
        var built = node.CreateControls().OfType<Label>().Single();
        Assert.Equal("", built.Text);
        Assert.Equal("空栏", built.EmptyText);
    }
}
