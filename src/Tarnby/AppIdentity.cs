namespace Tarnby;

// What makes this application 云杉屯 rather than another game on the same engine and window.
static class AppIdentity
{
    public const string Title = "云杉屯";

    // The window's font must draw the name and the words of the header.
    public const string Characters = "云杉屯人口资源";

    // The desktop entry's StartupWMClass names the same.
    public const string WindowClass = "tarnby";

    public const string DataDirVariable = "TARNBY_DATA_DIR";

    public const string DataFolderName = "tarnby";
}
