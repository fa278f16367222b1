using System.Globalization;

namespace Tarnby.Engine;

/// <summary>
/// What the player chose on the settings page, kept in settings.json beside the window's own file.
/// The window applies the scale, fullscreen, present mode and text size; the game the culture and
/// whether to send desktop notifications.
/// </summary>
public sealed record PlayerSettings
{
    public const string FileName = "settings.json";

    /// <summary>Window pixels per pixel of the interface; null follows TARNBY_SCALE or the desktop.</summary>
    public float? Scale { get; init; }

    public bool Fullscreen { get; init; }

    /// <summary>"auto", "whole" or "partial": how frames reach the screen.</summary>
    public string Present { get; init; } = "auto";

    /// <summary>Reading texts (the log, notes, help, tooltips) a size larger.</summary>
    public bool LargeText { get; init; }

    /// <summary>Desktop notifications while the window is in the background.</summary>
    public bool Notifications { get; init; } = true;

    /// <summary>The culture numbers and dates are written in; null follows the system.</summary>
    public string? Culture { get; init; }

    public static readonly string[] PresentModes = ["auto", "whole", "partial"];

    public const float SmallestScale = 0.5f;
    public const float LargestScale = 4;

    /// <summary>The same settings with every value a file may have spoilt put back in range.</summary>
    public PlayerSettings Checked() => this with
    {
        Scale = Scale is { } s && float.IsFinite(s) && s >= SmallestScale && s <= LargestScale ? s : null,
        Present = Array.IndexOf(PresentModes, Present) >= 0 ? Present : "auto",
        Culture = CultureOrNull(Culture)?.Name is { Length: > 0 } name ? name : null,
    };

    /// <summary>The culture of that name when this machine knows it, else null.</summary>
    public static CultureInfo? CultureOrNull(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return null;
        try
        {
            return CultureInfo.GetCultureInfo(name, predefinedOnly: true);
        }
        catch (CultureNotFoundException)
        {
            return null;
        }
    }
}
