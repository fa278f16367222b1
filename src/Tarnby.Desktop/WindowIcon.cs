using Raylib_cs;

namespace Tarnby.Desktop;

/// <summary>The game's icon (icon.png beside the scenes) on the open window's title bar and task bar.</summary>
static class WindowIcon
{
    public const string FileName = "icon.png";

    public static void Set(string assetsRoot)
    {
        var path = Path.Combine(assetsRoot, FileName);
        // A missing icon leaves the system's default one: nothing the player needs is lost.
        if (!File.Exists(path)) return;
        var image = Raylib.LoadImage(path);
        if (image.Width > 0) Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
