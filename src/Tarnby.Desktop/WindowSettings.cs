using System.Text.Json;
using Tarnby.Engine;

namespace Tarnby.Desktop;

/// <summary>The window's size and place on the screen, remembered between runs in window.json of the data folder.</summary>
public sealed record WindowSettings(int Width, int Height, int? X = null, int? Y = null)
{
    public const string FileName = "window.json";

    /// <summary>The smallest window whose text stays readable (about ten pixels high in either arrangement), at a display scale of 1.</summary>
    public static readonly (int Width, int Height) Minimum = (540, 480);

    /// <summary>The size without a monitor to go by.</summary>
    public static readonly WindowSettings Default = new(540, 960);

    /// <summary>
    /// The remembered settings, or null when there are none or they cannot be read; a file that
    /// cannot be read or holds no settings is kept aside, and the next save starts a new one.
    /// </summary>
    public static WindowSettings? Load(string? dataPath)
    {
        if (dataPath is null) return null;
        var path = Path.Combine(dataPath, FileName);
        if (Storage.Absent(path)) return null;
        try
        {
            var read = JsonSerializer.Deserialize(Storage.ReadAllText(path), WindowSettingsJson.Default.WindowSettings);
            if (read is { Width: >= 200 and <= 10000, Height: >= 200 and <= 10000 }) return read;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException) { }
        Storage.TryKeepUnreadable(path, DateTime.Now, out _);
        return null;
    }

    /// <summary>
    /// The first size for a monitor of this size: the remembered one where it fits, else the
    /// largest window of the monitor's shape (16:9 either way) that leaves room for the desktop's panels.
    /// </summary>
    public static (int Width, int Height) Fit((int Width, int Height)? remembered, int monitorWidth, int monitorHeight, float displayScale = 1)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) return remembered ?? DisplayScale.Apply((Default.Width, Default.Height), displayScale);
        var (roomWidth, roomHeight) = (monitorWidth - (int)(40 * displayScale), monitorHeight - (int)(80 * displayScale));
        var (width, height) = remembered ?? (monitorWidth >= monitorHeight ? (16, 9) : (9, 16));
        var scale = remembered is null ? Math.Min(roomWidth * 0.9 / width, roomHeight * 0.9 / height) : Math.Min(1, Math.Min((double)roomWidth / width, (double)roomHeight / height));
        var least = Smallest(monitorWidth, monitorHeight, displayScale);
        return (Math.Max(least.Width, (int)(width * scale)), Math.Max(least.Height, (int)(height * scale)));
    }

    /// <summary>The readable minimum at this display scale, but never more than the monitor holds.</summary>
    public static (int Width, int Height) Smallest(int monitorWidth, int monitorHeight, float displayScale)
    {
        var (width, height) = DisplayScale.Apply(Minimum, displayScale);
        if (monitorWidth > 0) width = Math.Min(width, Math.Max(Minimum.Width, monitorWidth - 40));
        if (monitorHeight > 0) height = Math.Min(height, Math.Max(Minimum.Height, monitorHeight - 80));
        return (width, height);
    }

    /// <summary>Writes the settings; a failure only costs their memory, so it is not an error.</summary>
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
