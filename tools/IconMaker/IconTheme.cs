using Tarnby.Desktop;

namespace Tarnby.IconMaker;

/// <summary>
/// The icon in the sizes desktops look for, laid out as the hicolor icon theme has them, so that
/// a package copies the folder as it is into /usr/share/icons or ~/.local/share/icons.
/// </summary>
public static class IconTheme
{
    /// <summary>The theme's folder in the repository.</summary>
    public static readonly string Folder = Path.Combine("packaging", "icons", "hicolor");

    public static readonly int[] Sizes = [16, 32, 48, 64, 128, 256];

    const string FileName = "tarnby";

    /// <summary>The picture of one size, relative to the repository.</summary>
    public static string PngPath(int size) => Path.Combine(Folder, $"{size}x{size}", "apps", FileName + ".png");

    /// <summary>The drawing for every size, relative to the repository.</summary>
    public static string SvgPath => Path.Combine(Folder, "scalable", "apps", FileName + ".svg");

    /// <summary>Writes every size and the SVG under <paramref name="root"/>; the files written, relative to it.</summary>
    public static IEnumerable<string> Write(string root)
    {
        foreach (var size in Sizes)
        {
            var path = Path.Combine(root, PngPath(size));
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            PngFile.Write(path, SpruceIcon.Pixels(size), size, size);
            yield return PngPath(size);
        }
        var svg = Path.Combine(root, SvgPath);
        Directory.CreateDirectory(Path.GetDirectoryName(svg)!);
        File.WriteAllText(svg, SpruceIcon.Svg());
        yield return SvgPath;
    }
}
