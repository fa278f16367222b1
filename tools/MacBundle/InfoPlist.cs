using System.Security;
using System.Text;

namespace Tarnby.MacBundle;

/// <summary>The Info.plist of the game's application bundle, which Finder reads to start it.</summary>
public static class InfoPlist
{
    public const string Executable = "tarnby";
    public const string IconFile = "tarnby.icns";

    /// <summary>The plist's text for the game at <paramref name="version"/>, refusing macOS releases before <paramref name="minimum"/>.</summary>
    public static string Text(string version, Version minimum)
    {
        var entries = new (string Key, string Value)[]
        {
            ("CFBundleDevelopmentRegion", "zh_CN"),
            ("CFBundleDisplayName", "云杉屯"),
            ("CFBundleExecutable", Executable),
            ("CFBundleIconFile", IconFile),
            ("CFBundleIdentifier", "org.tarnby.game"),
            ("CFBundleInfoDictionaryVersion", "6.0"),
            ("CFBundleName", "云杉屯"),
            ("CFBundlePackageType", "APPL"),
            ("CFBundleShortVersionString", version),
            ("CFBundleVersion", version),
            ("LSApplicationCategoryType", "public.app-category.simulation-games"),
            ("LSMinimumSystemVersion", MacVersion(minimum)),
        };
        var text = new StringBuilder();
        text.Append("<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n");
        text.Append("<!DOCTYPE plist PUBLIC \"-//Apple//DTD PLIST 1.0//EN\" \"http://www.apple.com/DTDs/PropertyList-1.0.dtd\">\n");
        text.Append("<plist version=\"1.0\">\n<dict>\n");
        foreach (var (key, value) in entries)
            text.Append("\t<key>").Append(key).Append("</key>\n\t<string>").Append(SecurityElement.Escape(value)).Append("</string>\n");
        // The window is sized and its text drawn in the desktop's points; at Retina density raylib
        // would report a scale of 2 and the game double a window that macOS measures in points already.
        text.Append("\t<key>NSHighResolutionCapable</key>\n\t<false/>\n");
        text.Append("</dict>\n</plist>\n");
        return text.ToString();
    }

    /// <summary>A version as macOS writes it: 15.0, 13.5.1.</summary>
    public static string MacVersion(Version version) =>
        version.Build > 0 ? $"{version.Major}.{version.Minor}.{version.Build}" : $"{version.Major}.{Math.Max(0, version.Minor)}";
}
