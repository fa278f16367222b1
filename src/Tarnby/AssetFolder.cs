namespace Tarnby;

/// <summary>
/// Where the scenes and templates are: beside the program, as every build has them, or in
/// Contents/Resources when the program is the executable of a macOS application bundle, whose
/// Contents/MacOS is for code only (a signature treats whatever lies there as code).
/// </summary>
public static class AssetFolder
{
    /// <summary>The assets folder for the program in <paramref name="programFolder"/>; beside it when neither exists.</summary>
    public static string Find(string programFolder)
    {
        var beside = Path.Combine(programFolder, "assets");
        var bundled = Path.GetFullPath(Path.Combine(programFolder, "..", "Resources", "assets"));
        return !Directory.Exists(beside) && Directory.Exists(bundled) ? bundled : beside;
    }
}
