namespace Tarnby.Desktop;

/// <summary>
/// What the system must offer before the window may be opened: the X and GL libraries, a display,
/// and (without a font given) the system's font files as fontconfig ranks them. Asking takes some
/// milliseconds (a connection to the display, fontconfig's configuration read), so the start asks
/// on a worker while it gets the data folder and the game ready, and the window opens once the
/// answers are in: fontconfig's work beside the window's opening made it fail now and then.
/// </summary>
public sealed class WindowPrerequisites
{
    WindowPrerequisites(string? problem, IReadOnlyList<string> systemFonts)
    {
        Problem = problem;
        SystemFonts = systemFonts;
    }

    /// <summary>Null when a window can be tried here; else one sentence saying why not.</summary>
    public string? Problem { get; }

    /// <summary>The system's font files to try, best first; empty when a font was given or the window cannot open.</summary>
    public IReadOnlyList<string> SystemFonts { get; }

    /// <summary>Asks now, on the calling thread.</summary>
    /// <param name="font">The font file the player gave, if any: then the system's fonts are not asked for.</param>
    public static WindowPrerequisites Ask(string? font)
    {
        // The display is tried only once the X library is known to load.
        var problem = WindowLibraries.Problem() ?? DisplayCheck.Problem();
        var fonts = problem is null && string.IsNullOrEmpty(font) ? FontLocator.SystemCandidates() : [];
        return new WindowPrerequisites(problem, fonts);
    }

    /// <summary>Starts asking on a worker; <see cref="DesktopOptions.Prerequisites"/> takes the answer to the window.</summary>
    public static Task<WindowPrerequisites> AskSoon(string? font) => Task.Run(() => Ask(font));
}
