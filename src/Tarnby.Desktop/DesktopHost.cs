using Tarnby.Engine;

namespace Tarnby.Desktop;

public sealed class DesktopOptions
{
    public string? Font { get; init; }
    public (int Width, int Height)? Size { get; init; }
    public string? Screenshot { get; init; }
    public required string DataPath { get; init; }
}

public static class DesktopHost
{
    public static int Run(Runtime runtime, GameLoop loop, string? scriptPath, DesktopOptions options)
    {
        Console.Error.WriteLine("tarnby: the window is not built yet; run with --headless");
        return 2;
    }
}
