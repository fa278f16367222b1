using System.Text.Json;
using Tarnby.Engine;

namespace Tarnby.Desktop;

/// <summary>The window's size, remembered between runs in window.json of the data folder.</summary>
public sealed record WindowSettings(int Width, int Height)
{
    public const string FileName = "window.json";

    public static readonly WindowSettings Default = new(540, 960);

    /// <summary>The remembered size, or null when there is none or it cannot be read.</summary>
    public static WindowSettings? Load(string? dataPath)
    {
        if (dataPath is null) return null;
        var path = Path.Combine(dataPath, FileName);
        try
        {
            if (!File.Exists(path)) return null;
            var read = JsonSerializer.Deserialize(Storage.ReadAllText(path), WindowSettingsJson.Default.WindowSettings);
            return read is { Width: >= 200 and <= 10000, Height: >= 200 and <= 10000 } ? read : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            return null;
        }
    }

    /// <summary>Writes the size; a failure only costs the memory of the size, so it is not an error.</summary>
    public void Save(string? dataPath)
    {
        if (dataPath is null) return;
        try
        {
            Storage.WriteAllTextAtomic(Path.Combine(dataPath, FileName), JsonSerializer.Serialize(this, WindowSettingsJson.Default.WindowSettings));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
