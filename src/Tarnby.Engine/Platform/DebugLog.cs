namespace Tarnby.Engine;

/// <summary>The developer's log: every line goes to standard error and to a log file.</summary>
public sealed class DebugLog : IDisposable
{
    readonly TextWriter? file;
    readonly TextWriter console;

    public DebugLog(string? filePath, TextWriter? console = null)
    {
        this.console = console ?? Console.Error;
        if (filePath is null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            file = new StreamWriter(filePath, append: true) { AutoFlush = true };
        }
        catch (IOException) { file = null; }
        catch (UnauthorizedAccessException) { file = null; }
    }

    public List<string> Lines { get; } = new();

    public void Write(string line)
    {
        Lines.Add(line);
        console.WriteLine(line);
        file?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss} {line}");
    }

    public void Dispose() => file?.Dispose();
}
