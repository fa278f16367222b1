/*
 * Feeds short scripts to a ScriptRunner on a headless host and checks what they print, which
 * errors they report, how many clicks arrive and how many steps the loop runs. Most tests go
 * through Run, which builds one fixed set of objects under Canvas1, plays the lines to the end and
 * returns those four results. The scene-loading test builds its own runtime, because there the
 * objects must come from a scene file.
 */
using Tarnby.Engine;

namespace Tarnby.Engine.Tests;

public class ScriptRunnerTests
{
    static (string Out, string Err, int Clicks, long Steps) Run(params string[] lines)
    {
        using var t = new TestRuntime();
        var canvas = t.Runtime.CreateObject("Canvas1");
        var go = t.Runtime.CreateObject("Go", canvas);
        var clicks = 0;
        go.AddComponent<Button>().AddClickHandler(() => clicks++);
        var text = t.Runtime.CreateObject("Text", canvas).AddComponent<Label>();
        // The line break is there to be escaped: the output has to show it as a backslash and an
        // n, keeping each label on one line.
        text.Text = "两行\n文字";
        // Has both a button and a label, so a click on it can be refused only for being hidden,
        // and "secret" would show up in the output of "texts" if hidden labels were listed.
        var hidden = t.Runtime.CreateObject("Hidden", canvas);
        hidden.AddComponent<Button>();
        hidden.AddComponent<Label>().Text = "secret";
        hidden.SetActive(false);
        t.Runtime.CreateObject("Off", canvas).AddComponent(new Button { Interactable = false });

        var output = new StringWriter();
        var errors = new StringWriter();
        var host = new HeadlessHost(t.Loop);
        host.Run(new ScriptRunner(lines, host, output, errors));
        return (output.ToString(), errors.ToString(), clicks, t.Loop.StepsRun);
    }

    [Fact]
    public void Click_text_and_texts_work_and_the_script_quits_at_its_end()
    {
        var (output, errors, clicks, steps) = Run("steps 120", "click Canvas1/Go", "click Canvas1/Go", "text Canvas1/Text", "texts");

        Assert.Equal("", errors);
        Assert.Equal(2, clicks);
        Assert.Equal(120, steps);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToArray();
        Assert.Equal("Canvas1/Text\t两行\\n文字", lines[0]);
        // The first line comes from "text" and the rest from "texts", which must list the one
        // visible label and nothing else.
        Assert.Equal(new[] { "Canvas1/Text\t两行\\n文字" }, lines.Skip(1));
    }

    [Theory]
    [InlineData("click Canvas1/Nope", "script line 1: there is no object at Canvas1/Nope")]
    [InlineData("click Canvas1/Hidden", "script line 1: Canvas1/Hidden is hidden")]
    [InlineData("click Canvas1/Off", "script line 1: Canvas1/Off is not interactable")]
    [InlineData("click Canvas1/Text", "script line 1: Canvas1/Text has no button or toggle")]
    [InlineData("text Canvas1/Go", "script line 1: Canvas1/Go has no text label")]
    [InlineData("screenshot shot.png", "script line 1: screenshot needs the window")]
    [InlineData("jump 3", "script line 1: cannot read \"jump 3\"")]
    [InlineData("steps -4", "script line 1: cannot read \"steps -4\"")]
    public void A_line_that_cannot_be_carried_out_names_the_problem_and_the_script_goes_on(string line, string expected)
    {
        // The good click after the bad line is what shows that the script went on: exactly one
        // click must be counted.
        var (_, errors, clicks, _) = Run(line, "click Canvas1/Go");
        Assert.StartsWith(expected, errors);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_first_line_sees_the_scene_that_comes_up_before_any_step_runs()
    {
        var assets = Directory.CreateTempSubdirectory("tarnby-assets-").FullName;
        Directory.CreateDirectory(Path.Combine(assets, "scenes"));
        File.WriteAllText(Path.Combine(assets, "scenes", "s.json"), """{ "roots": [ { "name": "Canvas1", "children": [ { "name": "Go", "button": {} } ] } ] }""");
        using var t = new TestRuntime(assets: assets, scenes: new[] { "s" });
        t.Runtime.LoadScene(0);
        var output = new StringWriter();
        var errors = new StringWriter();
        var host = new HeadlessHost(t.Loop);

        // Go has a button but no label, so the second line does report an error. For that reason
        // the check below rules out only "no object" and does not ask for empty errors.
        host.Run(new ScriptRunner(new[] { "click Canvas1/Go", "text Canvas1/Go" }, host, output, errors));

        Assert.Equal(0, t.Loop.StepsRun);
        Assert.DoesNotContain("no object", errors.ToString());
        Directory.Delete(assets, true);
    }

    [Fact]
    public void Quit_ends_the_script_before_later_lines()
    {
        // Exactly 5 steps and no click: had the script gone on after "quit", the counts would be
        // 105 and 1.
        var (_, _, clicks, steps) = Run("steps 5", "quit", "click Canvas1/Go", "steps 100");
        Assert.Equal(0, clicks);
        Assert.Equal(5, steps);
    }
}
