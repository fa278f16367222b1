using System.Text;
using Tarnby.Engine;

namespace tarnby1;

/// <summary>
/// The village's message log. It keeps the newest lines in memory, however long the game runs, and
/// the label shows the newest of those, so that redrawing it stays cheap. The newest lines are
/// kept in <see cref="LogFile"/> beside the save (daily, on leaving the scene and on quitting) and
/// come back when the scene starts again.
/// </summary>
public sealed class MSGManager : SingletonMono<MSGManager>, IQuitHandler, ISceneUnloadHandler, ISaveRequestHandler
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

    // False when the file there could not be read: it is left as it is, never written over.
    bool fileWritable = true;

    public static string LogPath => Platform.DataPath + "/" + LogFile.FileName;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (IsDestroyed) return;
        MsgText = Platform.FindRoot("Canvas1")!.Find("PMain/Up/Text2/Viewport/Content/MsgText")!.GetComponent<Label>()!;
        Restore();
        lastHour = SingleSave.Instance.hour;
        Subscriptions.On<TopTextEvent>(OnHour);
    }

    public void OnApplicationQuit() => Write();

    public void OnSceneUnload() => Write();

    public void OnSaveRequested() => Write();

    // With the daily save: when a tick has turned the day, not at the start, which leaves the
    // folder as it found it until the game has run.
    int lastHour;

    void OnHour()
    {
        var hour = SingleSave.Instance.hour;
        if (hour == 0 && lastHour != 0) Write();
        lastHour = hour;
    }

    void Restore()
    {
        // The last scene's lines may still be on their way to the disk.
        Platform.Writes.Wait();
        List<string>? lines;
        try
        {
            // Anything there, a folder or a device too, is read by the rules that refuse it.
            if (!File.Exists(LogPath) && !Directory.Exists(LogPath)) return;
            lines = LogFile.Parse(Storage.ReadAllText(LogPath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            fileWritable = false;
            Platform.Log($"Cannot read {LogPath}, it is left as it is: {e.Message}");
            return;
        }
        if (lines is null)
        {
            fileWritable = false;
            Platform.Log($"{LogPath} is not a message log, it is left as it is");
            return;
        }
        if (lines.Count == 0) return;
        Keep("");
        foreach (var line in lines) Keep(line);
        MsgText.Text = Join(Math.Min(count, ShownLines));
    }

    // The lines are taken now; the text is made by the writer, and not at all when a newer write
    // replaces this one before it begins (a fast-forward turns many days while one is written).
    void Write()
    {
        if (!fileWritable || count == 0) return;
        // The empty line that opens the log is no message.
        var from = Math.Max(count - LogFile.KeptLines, 1);
        var newest = new string[count - from];
        for (var i = from; i < count; i++) newest[i - from] = ring[(first + i) % KeptLines];
        Platform.Writes.Write(LogPath, () => Encoding.UTF8.GetBytes(LogFile.ToText(newest)));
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
