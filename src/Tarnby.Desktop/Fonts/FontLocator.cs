namespace Tarnby.Desktop;

/// <summary>Finds a font that draws both the interface's Chinese and its digits.</summary>
public static class FontLocator
{
    public const string MissingFontMessage =
        "No font with Chinese characters was found: install one (fonts-noto-cjk on Debian and Ubuntu) or pass --font FILE.";

    /// <summary>Characters every usable font must have: digits, Latin letters and some Chinese.</summary>
    public const string RequiredCharacters = "0123456789%:+-.Aa中文";

    static readonly string[] LinuxFiles =
    {
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/noto-cjk/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/google-noto-cjk/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc",
        "/usr/share/fonts/truetype/wqy/wqy-zenhei.ttc",
    };

    static readonly string[] WindowsFiles = { "msyh.ttc", "msyh.ttf", "simhei.ttf", "simsun.ttc", "Deng.ttf" };

    static readonly string[] MacFiles =
    {
        "/System/Library/Fonts/PingFang.ttc",
        "/System/Library/Fonts/STHeiti Medium.ttc",
        "/System/Library/Fonts/STHeiti Light.ttc",
        "/System/Library/Fonts/Hiragino Sans GB.ttc",
        "/System/Library/Fonts/Supplemental/Songti.ttc",
        "/Library/Fonts/Arial Unicode.ttf",
    };

    /// <summary>
    /// The requested font if there is one (an unusable request is an error, not a silent
    /// fallback), else the first usable system font; usable means it draws <paramref name="characters"/>
    /// as well as <see cref="RequiredCharacters"/>. Returns null with a one-sentence reason.
    /// </summary>
    public static OpenTypeFace? Find(string? requested, out string? problem, string characters = "") =>
        Find(requested, string.IsNullOrEmpty(requested) ? SystemCandidates() : Array.Empty<string>(), out problem, characters);

    /// <summary>As <see cref="Find(string?, out string?)"/>, with the system's font files already listed.</summary>
    public static OpenTypeFace? Find(string? requested, IEnumerable<string> systemFiles, out string? problem, string characters = "")
    {
        if (!string.IsNullOrEmpty(requested))
        {
            var face = TryLoad(requested, out var why, characters);
            problem = face is null ? $"The font {requested} cannot be used: {why}." : null;
            return face;
        }
        foreach (var path in systemFiles)
        {
            if (TryLoad(path, out _, characters) is { } face)
            {
                problem = null;
                return face;
            }
        }
        problem = MissingFontMessage;
        return null;
    }

    /// <summary>Loads a font file and checks that it covers <see cref="RequiredCharacters"/> and <paramref name="characters"/>.</summary>
    public static OpenTypeFace? TryLoad(string path, out string? problem, string characters = "")
    {
        OpenTypeFace face;
        try
        {
            face = OpenTypeFace.Open(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentOutOfRangeException)
        {
            problem = e is InvalidDataException or ArgumentOutOfRangeException ? "it is not a readable TrueType or OpenType file" : e.Message.TrimEnd('.');
            return null;
        }
        var missing = (RequiredCharacters + characters).Where(c => !face.HasGlyph(c)).Distinct().ToArray();
        problem = missing.Length == 0 ? null : $"it has no glyph for \"{new string(missing)}\"";
        return problem is null ? face : null;
    }

    /// <summary>Font files that may draw Chinese, most likely first (on Linux, asks fontconfig).</summary>
    public static IReadOnlyList<string> SystemCandidates()
    {
        if (OperatingSystem.IsWindows())
        {
            var fonts = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            if (fonts.Length == 0) fonts = Path.Combine(Environment.GetEnvironmentVariable("WINDIR") ?? @"C:\Windows", "Fonts");
            return WindowsFiles.Select(f => Path.Combine(fonts, f)).Where(File.Exists).ToArray();
        }
        if (OperatingSystem.IsMacOS()) return MacFiles.Where(File.Exists).ToArray();
        return FontconfigFiles().Concat(LinuxFiles.Where(File.Exists)).Distinct().ToArray();
    }

    // One question to fontconfig, every font ranked by how well it matches a Simplified Chinese
    // sans-serif: the ranking can put a Latin font first, so every answer is checked in turn.
    static IEnumerable<string> FontconfigFiles() =>
        (Fontconfig.Sort("sans-serif:lang=zh-cn") ?? []).Where(File.Exists);
}
