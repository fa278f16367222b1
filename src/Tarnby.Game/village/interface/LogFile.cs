using System.Text;

namespace tarnby1;

/// <summary>
/// The message log's newest lines in a small file beside the save, so that a restart, a trip to
/// the region or an import keeps what the player has read. A line a file holds is shown as text
/// only: control characters, broken surrogate pairs and bytes that were no UTF-8 are dropped and a line is cut at
/// <see cref="MaxLineLength"/>; a file without the header is not the log and is not read.
/// </summary>
public static class LogFile
{
    public const string FileName = "Log.data";

    /// <summary>Lines kept in the file, the newest.</summary>
    public const int KeptLines = 200;

    /// <summary>Longer lines are cut: no message of the game comes near.</summary>
    public const int MaxLineLength = 1000;

    const string Header = "tarnby-log 1";

    // What reading puts where the file's bytes were no UTF-8.
    const char ReplacementCharacter = '\uFFFD';

    /// <summary>The file's text: the header, then one line per message line, oldest first.</summary>
    public static string ToText(IReadOnlyList<string> lines)
    {
        var text = new StringBuilder(Header).Append('\n');
        foreach (var line in lines.Skip(Math.Max(0, lines.Count - KeptLines))) text.Append(line).Append('\n');
        return text.ToString();
    }

    /// <summary>The lines in a file's text, oldest first, at most <see cref="KeptLines"/>; null when the text is not a log.</summary>
    public static List<string>? Parse(string text)
    {
        var lines = text.Split('\n');
        if (lines[0].TrimEnd('\r') != Header) return null;
        // The text ends with a line feed: the piece after it is no line.
        var count = lines.Length - 1;
        if (lines[^1].Length > 0) count++;
        var kept = new List<string>();
        for (var i = Math.Max(1, count - KeptLines); i < count; i++) kept.Add(Clean(lines[i]));
        return kept;
    }

    static string Clean(string line)
    {
        var clean = new StringBuilder(Math.Min(line.Length, MaxLineLength));
        for (var i = 0; i < line.Length && clean.Length < MaxLineLength; i++)
        {
            var c = line[i];
            if (char.IsHighSurrogate(c) && i + 1 < line.Length && char.IsLowSurrogate(line[i + 1]))
            {
                // A pair is kept whole or not at all.
                if (clean.Length + 2 > MaxLineLength) break;
                clean.Append(c).Append(line[++i]);
            }
            else if (!char.IsControl(c) && !char.IsSurrogate(c) && c != ReplacementCharacter)
            {
                clean.Append(c);
            }
        }
        return clean.ToString();
    }
}
