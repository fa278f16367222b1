using System.Globalization;
using Raylib_cs;

namespace Tarnby.Desktop;

/// <summary>
/// The fonts of one face, one per pixel size on screen, so that text is rasterised at the size it
/// is shown and stays crisp at every window size. Every size holds the characters of every text the
/// game declared it may show, from its first use; a character met that none of them has is added
/// to the sizes on their next use.
/// </summary>
public sealed unsafe class TextFonts : IDisposable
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
    // Sizes being rasterised on workers, with the characters each was given.
    readonly Dictionary<int, (Task<nint> Glyphs, int[] Codepoints)> coming = new();

    /// <param name="texts">The texts the game may show: their characters are in every size from the start.</param>
    public TextFonts(OpenTypeFace face, IEnumerable<string> texts)
    {
        this.face = face;
        for (var c = 32; c < 127; c++) Add(c);
        Include(Seed);
        Include(CultureTexts(CultureInfo.CurrentCulture));
        foreach (var text in texts) Include(text);
    }

    /// <summary>How many times a size had to rasterise characters it did not hold yet after it was built.</summary>
    public int LateAdditions { get; private set; }

    // What formatting numbers and times in this culture writes besides digits.
    static string CultureTexts(CultureInfo culture)
    {
        var (numbers, dates) = (culture.NumberFormat, culture.DateTimeFormat);
        var morning = new DateTime(2000, 1, 1, 9, 0, 0);
        return string.Concat(numbers.NaNSymbol, numbers.PositiveInfinitySymbol, numbers.NegativeInfinitySymbol, numbers.PercentSymbol,
            numbers.PerMilleSymbol, numbers.NumberGroupSeparator, numbers.NumberDecimalSeparator, dates.AMDesignator, dates.PMDesignator,
            morning.ToString("T", culture), morning.AddHours(12).ToString("T", culture));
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
        var box = BoxOf(emPixels);
        usedThisFrame.Add(box);
        if (!bySize.TryGetValue(box, out var sized))
        {
            bySize[box] = sized = coming.Remove(box, out var early)
                ? PixelFont.FromRasterised(face, box, early.Codepoints, (GlyphInfo*)early.Glyphs.GetAwaiter().GetResult())
                : new PixelFont(face, box, codepoints);
        }
        if (sized.Covered < codepoints.Count)
        {
            sized.Extend(codepoints, retired);
            LateAdditions++;
        }
        return sized;
    }

    int BoxOf(float emPixels) => Math.Max(4, (int)MathF.Round(emPixels * face.LineBoxPerEm));

    /// <summary>
    /// Starts rasterising the sizes of these ems on workers, so that their first use only packs
    /// them: the first frame's sizes are then rasterised together while the scene starts instead
    /// of one after the other while it is drawn. A size not used by the next frame that draws
    /// every label is dropped.
    /// </summary>
    public void Prefetch(IEnumerable<float> emPixels)
    {
        int[]? wanted = null;
        foreach (var em in emPixels)
        {
            var box = BoxOf(em);
            if (bySize.ContainsKey(box) || coming.ContainsKey(box)) continue;
            var list = wanted ??= codepoints.ToArray();
            coming[box] = (Task.Run(() => (nint)face.LoadFontData(box, list)), list);
        }
    }

    void DropComing()
    {
        foreach (var (glyphs, list) in coming.Values)
            if (glyphs.GetAwaiter().GetResult() is not 0 and var rasterised) Raylib.UnloadFontData((GlyphInfo*)rasterised, list.Length);
        coming.Clear();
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
        {
            DropComing();
            // A dictionary may lose entries while it is walked; a query over its keys would be
            // compiled at run time at the first frame.
            foreach (var (size, font) in bySize)
            {
                if (usedThisFrame.Contains(size)) continue;
                font.Dispose();
                bySize.Remove(size);
            }
        }

        usedThisFrame.Clear();
    }

    public void Dispose()
    {
        DropComing();
        foreach (var texture in retired) Raylib.UnloadTexture(texture);
        retired.Clear();
        foreach (var font in bySize.Values) font.Dispose();
        bySize.Clear();
    }
}
