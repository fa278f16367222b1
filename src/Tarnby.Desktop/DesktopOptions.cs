namespace Tarnby.Desktop;

/// <summary>How the window starts.</summary>
public sealed class DesktopOptions
{
    /// <summary>A font file to use instead of searching the system's fonts.</summary>
    public string? Font { get; init; }

    /// <summary>The initial window size, in the display scale's pixels; without it the size of the last run, else a default.</summary>
    public (int Width, int Height)? Size { get; init; }

    /// <summary>Draw the first frame, write it to this PNG file, then quit.</summary>
    public string? Screenshot { get; init; }

    /// <summary>The folder where the window remembers its size and place; null forgets them.</summary>
    public string? SettingsPath { get; init; }

    /// <summary>The window's title.</summary>
    public string Title { get; init; } = "";

    /// <summary>
    /// The window's class on X11 (WM_CLASS), by which docks match it to the desktop entry's
    /// StartupWMClass; empty leaves the one the window library derives from the title.
    /// </summary>
    public string Class { get; init; } = "";

    /// <summary>Characters the font must draw besides <see cref="Fonts.FontLocator.RequiredCharacters"/>: the interface's own words.</summary>
    public string Characters { get; init; } = "";

    /// <summary>The display scale; null follows <see cref="DisplayScale.Variable"/> or the desktop's setting.</summary>
    public float? Scale { get; init; }

    /// <summary>
    /// How a change reaches the screen: only its pixels where the GL driver can (auto, partial), or
    /// the frame kept in a texture and the whole window swapped (whole).
    /// </summary>
    public PresentMode Present { get; init; } = PresentMode.Auto;

    /// <summary>
    /// Paints what only changes with the arrangement once into a texture and copies it from there;
    /// off, every frame draws everything, which the tests and benchmarks compare with.
    /// </summary>
    public bool StillLayer { get; init; } = true;

    /// <summary>
    /// The answers of <see cref="WindowPrerequisites.AskSoon"/> when the start asked early (with
    /// <see cref="Font"/>); without them the window asks itself as it opens.
    /// </summary>
    public Task<WindowPrerequisites>? Prerequisites { get; init; }

    /// <summary>Sends the game's desktop notifications (a player's window; never a script's or a screenshot's).</summary>
    public bool Notices { get; init; }
}
