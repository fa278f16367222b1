/*
 * Holds the checked-in icon files to what their generator draws now, so a change to the drawing
 * without regenerating the files fails here. The PNGs are compared byte for byte after decoding,
 * and the SVG as text. The SVG's shapes are then sampled against the generator's own pixels, which
 * ties the two separate renderings together.
 */
using System.Globalization;
using System.Xml.Linq;
using Raylib_cs;
using Tarnby.IconMaker;

namespace Tarnby.Desktop.Tests;

public unsafe class IconTests
{
    /// <summary>
    /// Ends the failure messages, so they say how to bring the files up to date.
    /// </summary>
    const string Regenerate = "run dotnet run --project tools/IconMaker";

    /// <summary>
    /// Taken from the generator's list, so a size added there is tested without a change here.
    /// </summary>
    public static TheoryData<int> ThemeSizes => new(IconTheme.Sizes);

    [Fact]
    public void TheIconFileHoldsWhatItsGeneratorDraws()
    {
        var expected = SpruceIcon.Pixels();

        var image = Raylib.LoadImage(Path.Combine(RepositoryFolder.Assets, "icon.png"));
        try
        {
            // Size and format come first, because the span below takes its length from the
            // expected pixels and reads native memory.
            Assert.Equal((SpruceIcon.Size, SpruceIcon.Size, PixelFormat.UncompressedR8G8B8A8), (image.Width, image.Height, image.Format));
            Assert.True(new ReadOnlySpan<byte>(image.Data, expected.Length).SequenceEqual(expected),
                "assets/icon.png differs from its generator: " + Regenerate);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Theory]
    [MemberData(nameof(ThemeSizes))]
    public void EachSizeOfTheIconThemeHoldsWhatTheGeneratorDrawsAtThatSize(int size)
    {
        var expected = SpruceIcon.Pixels(size);

        var file = IconTheme.PngPath(size);
        var image = Raylib.LoadImage(Path.Combine(RepositoryFolder.Root, file));
        try
        {
            Assert.Equal((size, size, PixelFormat.UncompressedR8G8B8A8), (image.Width, image.Height, image.Format));
            Assert.True(new ReadOnlySpan<byte>(image.Data, expected.Length).SequenceEqual(expected), $"{file} differs from its generator: {Regenerate}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public void TheScalableIconIsTheGeneratorsSvgAndItsShapesHaveTheColoursOfThePicture()
    {
        var text = File.ReadAllText(Path.Combine(RepositoryFolder.Root, IconTheme.SvgPath));
        Assert.True(text == SpruceIcon.Svg(), $"{IconTheme.SvgPath} differs from its generator: {Regenerate}");

        const int size = 256;
        var pixels = SpruceIcon.Pixels(size);
        var scale = (double)size / SpruceIcon.Design;
        var svg = XDocument.Parse(text).Root!;
        XNamespace ns = "http://www.w3.org/2000/svg";
        Assert.Equal($"0 0 {SpruceIcon.Design} {SpruceIcon.Design}", (string?)svg.Attribute("viewBox"));
        // The middle of every solid shape, drawn at 256 pixels, shows that shape's fill.
        var shapes = svg.Elements().Where(e => ((string?)e.Attribute("fill"))?.StartsWith('#') == true).ToArray();
        // Without a fixed count, a changed fill notation could leave the loop nothing to check and
        // still pass.
        Assert.Equal(4, shapes.Length);
        foreach (var shape in shapes)
        {
            var (x, y) = Middle(shape, ns);
            // Scales from design units to the 256-pixel picture, then to a byte index at four
            // bytes per pixel: pixel (128, 64) starts at (64 * 256 + 128) * 4 = 66048.
            var i = ((int)(y * scale) * size + (int)(x * scale)) * 4;
            Assert.Equal((string)shape.Attribute("fill")!, $"#{pixels[i]:x2}{pixels[i + 1]:x2}{pixels[i + 2]:x2}");
            Assert.Equal(255, pixels[i + 3]);
        }
        // The rounded corners are see-through in both.
        Assert.Equal(0, pixels[3]);
        Assert.Equal(SpruceIcon.Design.ToString(CultureInfo.InvariantCulture), (string?)svg.Element(ns + "rect")?.Attribute("width"));
    }

    /// <summary>
    /// A rectangle gives its centre, any other shape the mean of its corner points, which must lie
    /// inside the shape and not be covered by a later one for the colour check to hold.
    /// </summary>
    static (double X, double Y) Middle(XElement shape, XNamespace ns)
    {
        // SVG numbers use a point as decimal mark whatever the machine's culture.
        double Number(string name) => double.Parse((string)shape.Attribute(name)!, CultureInfo.InvariantCulture);
        if (shape.Name == ns + "rect") return (Number("x") + Number("width") / 2, Number("y") + Number("height") / 2);
        var points = ((string)shape.Attribute("points")!).Split(' ')
            .Select(p => p.Split(',').Select(v => double.Parse(v, CultureInfo.InvariantCulture)).ToArray()).ToArray();
        return (points.Average(p => p[0]), points.Average(p => p[1]));
    }
}
