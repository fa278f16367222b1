namespace Tarnby.Engine;

/// <summary>
/// The developer's log: every line goes to standard error and to a log file. A log that cannot be
/// written (a full disk, a closed terminal) is skipped, never a reason for the game to stop.
/// </summary>
public sealed class DebugLog : IDisposable
{
    /// <summary>Lines kept in <see cref="Lines"/>; older ones are dropped so that a long game's log costs no memory.</summary>
    public const int KeptLines = 1000;

    readonly string? filePath;
    readonly TextWriter console;
    TextWriter? file;

    public DebugLog(string? filePath, TextWriter? console = null)
    {
        this.console = console ?? Console.Error;
        this.filePath = filePath;
        if (filePath is null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            // Opening a FIFO to write waits for a reader that may never come, and a disk's device
            // must never get log lines; a character device (/dev/null: no log wanted) is harmless.
            if (File.Exists(filePath) && Posix.Describe(filePath) is { Regular: false, CharacterDevice: false })
                throw new UnsupportedFileException(filePath, "is neither a regular file nor a character device");
            file = new StreamWriter(filePath, append: true) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ToConsole($"The debug log {filePath} cannot be opened ({e.Message}); going on without it.");
        }
    }

    /// <summary>The newest lines written, oldest first.</summary>
    public List<string> Lines { get; } = new();

    public void Write(string line)
    {
        if (Lines.Count >= KeptLines) Lines.RemoveRange(0, KeptLines / 2);
        Lines.Add(line);
        ToConsole(line);
        if (file is null) return;
        try
        {
            file.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss} {line}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Close();
            ToConsole($"The debug log {filePath} cannot be written ({e.Message}); going on without it.");
        }
    }

    void ToConsole(string line)
    {
        try
        {
            console.WriteLine(line);
        }
        catch (IOException) { }
    }

    void Close()
    {
        try
        {
            file?.Dispose();
        }
        catch (IOException) { }
        file = null;
    }

    public void Dispose() => Close();
}
