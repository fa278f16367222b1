using Raylib_cs;

namespace Tarnby.Desktop.Fonts;

/// <summary>
/// The fonts of one face, one per pixel size on screen, so that text is rasterised at the size it
/// is shown and stays crisp at every window size. Every size holds every character seen so far;
/// characters never seen before are added to the sizes on their next use.
/// </summary>
public sealed class TextFonts : IDisposable
{
    // Digits, Latin letters and the punctuation that game texts format numbers and dates with.
    const string Seed = "，。：；！？、（）【】《》“”‘’·…—％＋－／×÷℃年月日时分秒天";

    readonly OpenTypeFace face;
    readonly HashSet<int> known = new();
    // In the order first seen: each size holds a prefix of it.
    readonly List<int> codepoints = new();
    readonly Dictionary<int, PixelFont> bySize = new();
    readonly HashSet<int> usedThisFrame = new();
    readonly List<Texture2D> retired = new();

    public TextFonts(OpenTypeFace face)
    {
        this.face = face;
        for (var c = 32; c < 127; c++) Add(c);
        Include(Seed);
    }

    public OpenTypeFace Face => face;

    /// <summary>Adds the characters of <paramref name="text"/> to every size (rasterised lazily).</summary>
    public void Include(string text)
    {
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value >= 32) Add(rune.Value);
    }

    void Add(int codepoint)
    {
        if (known.Add(codepoint)) codepoints.Add(codepoint);
    }

    /// <summary>The font whose em is <paramref name="emPixels"/> on screen.</summary>
    public PixelFont ForEm(float emPixels)
    {
        var box = Math.Max(4, (int)MathF.Round(emPixels * face.LineBoxPerEm));
        usedThisFrame.Add(box);
        if (!bySize.TryGetValue(box, out var sized)) bySize[box] = sized = new PixelFont(face, box, codepoints);
        else sized.Extend(codepoints, retired);
        return sized;
    }

    /// <summary>
    /// Frees the fonts replaced since the last call and, after a frame that drew every label
    /// (<paramref name="drewEverything"/>), the sizes it did not use: the window was resized away
    /// from them. Call after the frame's drawing was sent to the GPU.
    /// </summary>
    public void EndFrame(bool drewEverything)
    {
        foreach (var texture in retired) Raylib.UnloadTexture(texture);
        retired.Clear();
        if (drewEverything)
            foreach (var size in bySize.Keys.Where(s => !usedThisFrame.Contains(s)).ToArray())
            {
                bySize[size].Dispose();
                bySize.Remove(size);
            }
        usedThisFrame.Clear();
    }

    public void Dispose()
    {
        foreach (var texture in retired) Raylib.UnloadTexture(texture);
        retired.Clear();
        foreach (var font in bySize.Values) font.Dispose();
        bySize.Clear();
    }
}
