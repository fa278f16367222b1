using System.Diagnostics;
using System.Globalization;

namespace Tarnby.Engine;

/// <summary>
/// Runs a script of one command a line between frames: steps N, wait S, click PATH, text PATH,
/// texts, screenshot FILE, resize WxH, key NAME, pad NAME, hover PATH, move PATH X Y, quit. A line that cannot be carried out prints an error and the script goes on;
/// at the end of the script the application quits.
/// </summary>
public sealed class ScriptRunner
{
    /// <summary>Characters a script line may hold; a longer one is reported and skipped, not read whole.</summary>
    public const int MaxLineLength = 4096;

    // A line too long to read is null.
    readonly string?[] lines;
    readonly IScriptSurface surface;
    readonly TextWriter output;
    readonly TextWriter errors;
    int next;
    long? stepsTarget;
    Stopwatch? waitWatch;
    double waitSeconds;

    public ScriptRunner(IEnumerable<string> lines, IScriptSurface surface, TextWriter? output = null, TextWriter? errors = null)
        : this(lines.Select(line => line.Length > MaxLineLength ? null : line).ToArray(), surface, output, errors)
    {
    }

    ScriptRunner(string?[] lines, IScriptSurface surface, TextWriter? output, TextWriter? errors)
    {
        this.lines = lines;
        this.surface = surface;
        this.output = output ?? Console.Out;
        this.errors = errors ?? Console.Error;
    }

    public static ScriptRunner FromFile(string path, IScriptSurface surface, TextWriter? output = null, TextWriter? errors = null) =>
        new(ReadLines(path).ToArray(), surface, output, errors);

    /// <summary>Characters of a script file that are read at most; the rest is left unread.</summary>
    public const int MaxScriptLength = 16 * 1024 * 1024;

    // Line by line without ever holding more than one bounded line, and no further than the limit:
    // a file of one endless line (a device, a runaway generator) costs no more than a short one.
    static IEnumerable<string?> ReadLines(string path)
    {
        using var reader = new StreamReader(path);
        var line = new System.Text.StringBuilder();
        var tooLong = false;
        var buffer = new char[8192];
        var total = 0L;
        int read;
        while (total < MaxScriptLength && (read = reader.Read(buffer, 0, buffer.Length)) > 0)
        {
            total += read;
            for (var i = 0; i < read; i++)
            {
                var c = buffer[i];
                if (c == '\n')
                {
                    yield return tooLong ? null : line.ToString().TrimEnd('\r');
                    line.Clear();
                    tooLong = false;
                }
                else if (tooLong)
                {
                    continue;
                }
                else if (line.Length < MaxLineLength || c == '\r')
                {
                    line.Append(c);
                }
                else
                {
                    tooLong = true;
                    line.Clear();
                }
            }
        }
        // A script cut at the limit ends with a line that is not carried out half-read.
        if (total >= MaxScriptLength) yield return null;
        else if (tooLong || line.Length > 0) yield return tooLong ? null : line.ToString().TrimEnd('\r');
    }

    public bool Finished { get; private set; }

    /// <summary>How many steps the loop may run before the script wants to act again.</summary>
    public long StepBudget(GameLoop loop) =>
        loop.FramesRun == 0 ? 0
        : stepsTarget is { } target ? Math.Max(0, target - loop.StepsRun)
        : long.MaxValue;

    /// <summary>
    /// Real time until the script wants to act again: the rest of a <c>wait</c>, the time until the
    /// step a <c>steps N</c> waits for is due, else nothing (the next line is due now).
    /// </summary>
    public TimeSpan UntilDue(GameLoop loop)
    {
        if (waitWatch is not null) return TimeSpan.FromSeconds(Math.Max(0, waitSeconds - waitWatch.Elapsed.TotalSeconds));
        return stepsTarget is { } target ? loop.UntilStep(target) : TimeSpan.Zero;
    }

    /// <summary>Carries out the lines that are due; call once per frame before the loop's frame.</summary>
    public void Pump(GameLoop loop)
    {
        var runtime = loop.Runtime;
        // The first line acts on the scene as it comes up, not on the empty tree before it loads.
        if (loop.FramesRun == 0) return;
        while (!Finished && !runtime.QuitRequested)
        {
            if (stepsTarget is { } target)
            {
                if (loop.StepsRun < target) return;
                stepsTarget = null;
            }
            if (waitWatch is not null)
            {
                if (waitWatch.Elapsed.TotalSeconds < waitSeconds) return;
                waitWatch = null;
            }
            if (next >= lines.Length)
            {
                Finished = true;
                runtime.Quit();
                return;
            }
            if (lines[next] is { } line) Execute(runtime, loop, line.Trim(), ++next);
            else Error(++next, $"too long (a line holds at most {MaxLineLength} characters, a script {MaxScriptLength / (1024 * 1024)} MB); skipped");
        }
    }

    void Execute(Runtime runtime, GameLoop loop, string line, int number)
    {
        if (line.Length == 0 || line.StartsWith('#')) return;
        var space = line.IndexOf(' ');
        var command = space < 0 ? line : line[..space];
        var argument = space < 0 ? "" : line[(space + 1)..].Trim();
        switch (command)
        {
            case "steps" when long.TryParse(argument, NumberStyles.None, CultureInfo.InvariantCulture, out var steps):
                stepsTarget = loop.StepsRun + steps;
                break;
            case "wait" when double.TryParse(argument, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds >= 0:
                waitSeconds = seconds;
                waitWatch = Stopwatch.StartNew();
                break;
            case "click" when argument.Length > 0:
                if (Find(runtime, argument, number) is { } target && !surface.Click(target, out var clickError))
                    Error(number, clickError ?? $"{argument} did not take the click");
                break;
            case "text" when argument.Length > 0:
                if (Find(runtime, argument, number) is { } labelled)
                {
                    if (labelled.GetComponent<Label>() is { } label) WriteText(argument, label.Text);
                    else if (labelled.GetComponent<LineChart>() is { } chart) WriteText(argument, chart.Describe());
                    else Error(number, $"{argument} has no text label");
                }
                break;
            case "texts" when argument.Length == 0:
                foreach (var root in runtime.Roots)
                {
                    foreach (var o in root.SelfAndDescendants())
                        if (o.GetComponent<Label>() is { } shown && o.ActiveInHierarchy) WriteText(o.Path, shown.Text);
                }

                break;
            case "screenshot" when argument.Length > 0:
                if (!surface.Screenshot(argument, out var shotError)) Error(number, shotError ?? "the screenshot failed");
                break;
            case "resize" when ParseSize(argument) is var (width, height):
                if (!surface.Resize(width, height, out var resizeError)) Error(number, resizeError ?? "the window could not be resized");
                break;
            case "key" when argument.Length > 0:
                if (!surface.Key(argument, out var keyError)) Error(number, keyError ?? $"the key {argument} did nothing");
                break;
            case "pad" when argument.Length > 0:
                if (!surface.Pad(argument, out var padError)) Error(number, padError ?? $"the button {argument} did nothing");
                break;
            case "hover" when argument.Length > 0:
                if (Find(runtime, argument, number) is { } hovered && !surface.Hover(hovered, out var hoverError))
                    Error(number, hoverError ?? $"cannot point at {argument}");
                break;
            case "move" when ParsePoint(argument) is var (movePath, moveX, moveY):
                if (Find(runtime, movePath, number) is { } under && !surface.Move(under, moveX, moveY, out var moveError))
                    Error(number, moveError ?? $"cannot point into {movePath}");
                break;
            case "quit" when argument.Length == 0:
                runtime.Quit();
                Finished = true;
                break;
            default:
                Error(number, $"cannot read \"{line}\"; the commands are steps N, wait S, click PATH, text PATH, texts, screenshot FILE, resize WxH, key NAME, pad NAME, hover PATH, move PATH X Y, quit");
                break;
        }
    }

    // "PATH X Y": a point of an object given as fractions of its width and height, 0 to 1 each.
    static (string, float, float)? ParsePoint(string text)
    {
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return parts.Length == 3
            && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
            && float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var y)
            && x is >= 0 and <= 1 && y is >= 0 and <= 1
            ? (parts[0], x, y) : null;
    }

    // Sizes a window can take: from 200 to 10000 pixels each way.
    static (int, int)? ParseSize(string text)
    {
        var parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            && width is >= 200 and <= 10000 && height is >= 200 and <= 10000
            ? (width, height) : null;
    }

    SceneObject? Find(Runtime runtime, string path, int number)
    {
        var found = runtime.FindPath(path);
        if (found is null) Error(number, $"there is no object at {path}");
        return found;
    }

    void WriteText(string path, string text) => Say(output, path + "\t" + text.Replace("\n", "\\n"));

    void Error(int number, string message) => Say(errors, $"script line {number}: {message}");

    // Output that cannot be written (a full disk, a closed pipe) is lost; the game is not.
    static void Say(TextWriter writer, string line)
    {
        try
        {
            writer.WriteLine(line);
        }
        catch (IOException) { }
    }
}
