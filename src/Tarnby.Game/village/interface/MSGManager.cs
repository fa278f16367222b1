using System.Text;
using Tarnby.Engine;

namespace tarnby1;

/// <summary>
/// The village's message log. The whole log is kept for the life of the scene; the label shows
/// only its newest lines, so that redrawing it stays cheap however long the game runs.
/// </summary>
public sealed class MSGManager : SingletonMono<MSGManager>
{
    /// <summary>Lines the label shows at most; older ones stay in <see cref="CurrentText"/>.</summary>
    public const int ShownLines = 200;

    public Label MsgText = null!;

    readonly StringBuilder log = new();

    // Where each of the newest lines starts in the log, as a ring: the oldest entry is where the label's text begins.
    readonly int[] lineStarts = new int[ShownLines];
    int lines;

    /// <summary>The whole log, every line since the scene started; null before the first message.</summary>
    public string? CurrentText => lines == 0 ? null : log.ToString();

    protected override void OnCreate()
    {
        base.OnCreate();
        if (IsDestroyed) return;
        MsgText = Platform.FindRoot("Canvas1")!.Find("PMain/Up/Text2/Viewport/Content/MsgText")!.GetComponent<Label>()!;
    }

    public void AddMsg(string content)
    {
        // The log opens with an empty line: the separator before the first message.
        if (lines == 0) StartLine(0);
        log.Append('\n');
        StartLine(log.Length);
        for (var i = 0; i < content.Length; i++)
            if (content[i] == '\n') StartLine(log.Length + i + 1);
        log.Append(content);
        var from = lines <= ShownLines ? 0 : lineStarts[lines % ShownLines];
        MsgText.Text = log.ToString(from, log.Length - from);
    }

    void StartLine(int at)
    {
        lineStarts[lines % ShownLines] = at;
        lines++;
    }
}
