using System.Text.Json;

namespace Tarnby.Engine;

/// <summary>
/// The player's settings for this run: read once from the settings folder, changed by the settings
/// page (or F11), written back at every change, and told to whoever applies them.
/// </summary>
public sealed class SettingsStore
{
    readonly string? folder;

    /// <summary>Settings kept in <paramref name="folder"/>; null keeps them for this run only.</summary>
    public SettingsStore(string? folder)
    {
        this.folder = folder;
        Current = Load(folder);
    }

    /// <summary>
    /// The culture the application started in before a chosen one replaced it (the system's or
    /// --culture's): what following the system returns to. Set by the application.
    /// </summary>
    public System.Globalization.CultureInfo? DefaultCulture { get; set; }

    public PlayerSettings Current { get; private set; }

    /// <summary>Raised after every change, with the settings now in force.</summary>
    public event Action<PlayerSettings>? Changed;

    /// <summary>Takes new settings, writes them and tells the window and the game; the same ones again change nothing.</summary>
    public void Change(PlayerSettings next)
    {
        next = next.Checked();
        if (next == Current) return;
        Current = next;
        Save();
        Changed?.Invoke(next);
    }

    /// <summary>The settings in the folder, or the defaults when there are none or they cannot be read (such a file is kept aside).</summary>
    public static PlayerSettings Load(string? folder)
    {
        if (folder is null) return new PlayerSettings();
        var path = Path.Combine(folder, PlayerSettings.FileName);
        if (Storage.Absent(path)) return new PlayerSettings();
        try
        {
            if (JsonSerializer.Deserialize(Storage.ReadAllText(path), PlayerSettingsJson.Default.PlayerSettings) is { } read) return read.Checked();
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new PlayerSettings();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException) { }
        Storage.TryKeepUnreadable(path, DateTime.Now, out _);
        return new PlayerSettings();
    }

    // A failed write only costs the choice its memory for the next run; the run goes on with it.
    void Save()
    {
        if (folder is null) return;
        try
        {
            Directory.CreateDirectory(folder);
            Storage.WriteAllTextAtomic(Path.Combine(folder, PlayerSettings.FileName), JsonSerializer.Serialize(Current, PlayerSettingsJson.Default.PlayerSettings));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
