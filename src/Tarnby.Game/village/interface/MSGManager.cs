using System.Text;
using Tarnby.Engine;

namespace tarnby1;

/// <summary>
/// The village's message log. It keeps the newest lines in memory, however long the game runs, and
/// the label shows the newest of those, so that redrawing it stays cheap.
/// </summary>
public sealed class MSGManager : SingletonMono<MSGManager>
{
    /// <summary>Lines the label shows at most.</summary>
    public const int ShownLines = 200;

    /// <summary>Lines kept in memory at most: older ones are forgotten, a busy game's log is not a leak.</summary>
    public const int KeptLines = 4000;

    public Label MsgText = null!;

    // The kept lines as a ring: the oldest is at first, the newest just before (first + count) % KeptLines.
    readonly string[] ring = new string[KeptLines];
    readonly StringBuilder shown = new();
    int first;
    int count;

    /// <summary>The kept log, oldest line first (while nothing has been forgotten, the empty line that opens the log); null before the first message.</summary>
    public string? CurrentText => count == 0 ? null : Join(count);

    protected override void OnCreate()
    {
        base.OnCreate();
        if (IsDestroyed) return;
        MsgText = Platform.FindRoot("Canvas1")!.Find("PMain/Up/Text2/Viewport/Content/MsgText")!.GetComponent<Label>()!;
    }

    public void AddMsg(string content)
    {
        // The log opens with an empty line: the separator before the first message.
        if (count == 0) Keep("");
        var start = 0;
        for (var i = content.IndexOf('\n'); i >= 0; i = content.IndexOf('\n', start))
        {
            Keep(content[start..i]);
            start = i + 1;
        }
        Keep(start == 0 ? content : content[start..]);
        MsgText.Text = Join(Math.Min(count, ShownLines));
    }

    void Keep(string line)
    {
        if (count < KeptLines)
        {
            ring[(first + count) % KeptLines] = line;
            count++;
            return;
        }
        ring[first] = line;
        first = (first + 1) % KeptLines;
    }

    // The newest n lines, one text.
    string Join(int n)
    {
        shown.Clear();
        for (var i = count - n; i < count; i++)
        {
            if (i > count - n) shown.Append('\n');
            shown.Append(ring[(first + i) % KeptLines]);
        }
        return shown.ToString();
    }
}
