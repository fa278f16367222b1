namespace Tarnby.Desktop;

/// <summary>
/// What the system must offer before the window may be opened: the X and GL libraries and a
/// display. Asking takes a few milliseconds (the libraries loaded, a connection to the display), so
/// the start asks on a worker while it gets the data folder and the game ready.
/// </summary>
public sealed class WindowPrerequisites
{
    WindowPrerequisites(string? problem) => Problem = problem;

    /// <summary>Null when a window can be tried here; else one sentence saying why not.</summary>
    public string? Problem { get; }

    /// <summary>Asks now, on the calling thread.</summary>
    public static WindowPrerequisites Ask() =>
        // The display is tried only once the X library is known to load.
        new(WindowLibraries.Problem() ?? DisplayCheck.Problem());

    /// <summary>Starts asking on a worker; <see cref="DesktopOptions.Prerequisites"/> takes the answer to the window.</summary>
    public static Task<WindowPrerequisites> AskSoon() => Task.Run(Ask);
}
