namespace tarnby1;

/// <summary>
/// The village screen's pages by scene path, read by the tool that writes the scene, by the screen
/// that finds its controls in it and by the tests of both: a page is named here once.
/// </summary>
public static class VillagePaths
{
    /// <summary>The lower box, under Canvas1, that holds every page.</summary>
    public const string Down = "PMain/Down";

    // The rows of a scrolled page sit in its view's content.
    const string Scrolled = "Viewport/Content";

    public static readonly VillagePath Page10 = new("Page10", "", "Toggle", 1, 0);
    public static readonly VillagePath Page100 = new("Page100", "", "Toggle", 1, 10);
    public static readonly VillagePath Page110 = new("Page110", "", "Toggle", 1, 11);
    public static readonly VillagePath Page120 = new("Page120", "", "Toggle", 1, 12);
    public static readonly VillagePath Page130 = new("Page130", "", "Toggle", 1, 13);
    public static readonly VillagePath Page20 = new("Page20", "", "Toggle", 2, 0);
    public static readonly VillagePath Page200 = new("Page200", Scrolled, "Button", 2, 20);
    public static readonly VillagePath Page210 = new("Page210", Scrolled, "Toggle", 2, 21);
    public static readonly VillagePath Page220 = new("Page220", Scrolled, "Toggle", 2, 22);
    public static readonly VillagePath Page300 = new("Page300", "", "", 3, 0);
    public static readonly VillagePath Page400 = new("Page400", Scrolled, "Item", 4, 0);
    public static readonly VillagePath Page500 = new("Page500", "", "Button", 5, 0);

    /// <summary>Every page, in the order the screen walks them.</summary>
    public static IReadOnlyList<VillagePath> Pages { get; } =
        [Page10, Page100, Page110, Page120, Page130, Page20, Page200, Page210, Page220, Page300, Page400, Page500];
}
