/*
 * Draws the same line with two fonts that differ only in texture filter and requires the same
 * picture from both. Each line goes into an off-screen render texture and is read back as pixels.
 * The cases use whole and fractional pen positions, since a glyph placed between pixels would be
 * blended by the bilinear font and not by the nearest one.
 */
using Raylib_cs;

namespace Tarnby.Desktop.Tests;

/// <summary>
/// Glyphs land on whole pixels, texel for pixel, wherever the pen stands: sampling the font's
/// pages at the nearest texel draws exactly what filtering them draws.
/// </summary>
public class GlyphFilterTests
{
    /// <summary>
    /// The target has a fixed size of 420x120, so text and position must fit inside it to be
    /// compared.
    /// </summary>
    internal static Pixels Drawn(PixelFont font, string text, float x, float y)
    {
        var target = Raylib.LoadRenderTexture(420, 120);
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Color(26, 35, 48, 255));
            font.DrawLine(text, x, y, new Color(230, 220, 200, 255));
            // Sends the queued glyph quads to the target while it is still bound.
            Rlgl.DrawRenderBatchActive();
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            try
            {
                return Pixels.FromImage(image);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    [Theory]
    [InlineData("云杉屯1年1月1日0时", 40, 0f, 0f)]
    [InlineData("清水:  7 0+7.0/天", 40, 10.5f, 20f)]
    [InlineData("食物: 1  23  456", 27, 3.25f, 40.75f)]
    [InlineData("扩建 升级 (2)水井 Lv5", 33, 17.5f, 9.5f)]
    public void GlyphsSampledAtTheNearestTexelShowWhatFilteredGlyphsShow(string text, int lineBox, float x, float y)
    {
        // The window stays empty; it is opened for the graphics context that textures need.
        using var window = new TestWindow(_ => { });
        var face = FontLocator.Find(null, out var problem);
        Assert.True(face is not null, problem);
        var codepoints = ("?0" + text).EnumerateRunes().Select(r => r.Value).Distinct().ToList();
        using var nearest = new PixelFont(face, lineBox, codepoints, TextureFilter.Point);
        using var filtered = new PixelFont(face, lineBox, codepoints, TextureFilter.Bilinear);
        var near = Drawn(nearest, text, x, y);
        var far = Drawn(filtered, text, x, y);
        // Two blank pictures would also be equal, so the line must first show over 100 pixels far
        // brighter than the background's red of 26.
        Assert.True(near.Count(0, 0, near.Width, near.Height, p => p.R > 150) > 100, "the line drew no glyphs");
        near.AssertSameAs(far, $"tarnby-glyph-filter-{lineBox}");
    }
}
