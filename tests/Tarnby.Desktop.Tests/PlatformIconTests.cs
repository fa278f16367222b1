/*
 * Checks the icon files and their readers and writers in two ways. The committed tarnby.ico and
 * tarnby.icns are decoded and compared byte for byte with the pictures SpruceIcon draws, so a
 * change to the drawing fails until the icons are generated again. Made-up pictures are then
 * encoded and read back, which tests the formats apart from the real artwork. Pictures are RGBA
 * bytes, four to a pixel, paired with the side of their square.
 */
using Tarnby.IconMaker;

namespace Tarnby.Desktop.Tests;

public class PlatformIconTests
{
    static string Icons => Path.Combine(RepositoryFolder.Root, "packaging", "icons");

    [Fact]
    public void The_committed_Windows_icon_holds_what_its_generator_draws_at_every_size_of_the_theme()
    {
        var pictures = IconFiles.ReadIco(File.ReadAllBytes(Path.Combine(Icons, "tarnby.ico")));

        // Compares order and count as well as values, so a missing, repeated or reordered size
        // fails before any pixels are compared.
        Assert.Equal(IconTheme.Sizes, pictures.Select(p => p.Size));
        Assert.All(pictures, p => Assert.True(p.Rgba.AsSpan().SequenceEqual(SpruceIcon.Pixels(p.Size)),
            $"the {p.Size}-pixel picture of packaging/icons/tarnby.ico differs from its generator: run dotnet run --project tools/IconMaker"));
    }

    [Fact]
    public void The_committed_macOS_icon_holds_what_its_generator_draws_under_every_type()
    {
        var entries = IconFiles.ReadIcns(File.ReadAllBytes(Path.Combine(Icons, "tarnby.icns")));

        // From 16 pixels to 1024 (512 at double density), single and double density.
        Assert.Equal(["icp4", "icp5", "ic11", "icp6", "ic12", "ic07", "ic08", "ic13", "ic09", "ic14", "ic10"], entries.Select(e => e.Type));
        Assert.All(entries, e => Assert.True(e.Rgba.AsSpan().SequenceEqual(SpruceIcon.Pixels(e.Size)),
            $"the {e.Size}-pixel picture of packaging/icons/tarnby.icns differs from its generator: run dotnet run --project tools/IconMaker"));
    }

    [Theory]
    [InlineData(new[] { 1 })]
    [InlineData(new[] { 16, 33 })]
    [InlineData(new[] { 48, 256 })]
    public void A_windows_icon_gives_back_every_picture_with_its_mask(int[] sizes)
    {
        var pictures = sizes.Select(s => (s, Picture(s))).ToArray();

        var read = IconFiles.ReadIco(IcoFile.Encode(pictures));

        Assert.Equal(sizes, read.Select(r => r.Size));
        foreach (var ((size, rgba), back) in pictures.Zip(read))
        {
            Assert.True(back.Rgba.AsSpan().SequenceEqual(rgba), $"the {size}-pixel picture changed");
            // Windows draws large icons from a PNG, the others from a bitmap whose mask clears the see-through pixels.
            Assert.Equal(size >= 256, back.Png);
            // The mask is checked only where the reader returns one. It holds one flag per pixel,
            // true where alpha is 0: pixel 2 has its alpha at byte 2 * 4 + 3 = 11.
            if (back.Transparent is { } mask)
                Assert.Equal(Enumerable.Range(0, size * size).Select(i => rgba[i * 4 + 3] == 0), mask);
        }
    }

    [Theory]
    [InlineData(16, new[] { "icp4" })]
    [InlineData(256, new[] { "ic08", "ic13" })]
    [InlineData(1024, new[] { "ic10" })]
    public void A_macOS_icon_files_each_picture_under_every_type_of_its_size(int size, string[] types)
    {
        var rgba = Picture(size);

        var entries = IconFiles.ReadIcns(IcnsFile.Encode([(size, rgba)]));

        // One 256-pixel picture goes in and two entries come out, ic08 then ic13, both with the
        // same pixels.
        Assert.Equal(types, entries.Select(e => e.Type));
        Assert.All(entries, e => Assert.True(e.Rgba.AsSpan().SequenceEqual(rgba)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(100)]
    [InlineData(257)]
    public void A_side_that_the_formats_have_no_place_for_is_refused(int size)
    {
        var rgba = new byte[size * size * 4];

        Assert.Throws<ArgumentException>(() => IcnsFile.Encode([(size, rgba)]));
        // A side of 100 is refused only by the icns encoder, which has no type for it, so the ico
        // check is left out there.
        if (size is 0 or > 256) Assert.Throws<ArgumentException>(() => IcoFile.Encode([(size, rgba)]));
    }

    // Random colours with clear, half-clear and solid pixels, seeded by the size.
    static byte[] Picture(int size)
    {
        var rgba = new byte[size * size * 4];
        new Random(size).NextBytes(rgba);
        // Alpha cycles through 0, 128 and 255, so pixels 0, 3 and 6 are clear. Clear pixels keep
        // their random colours, and the round trip must preserve those too.
        for (var i = 0; i < size * size; i++) rgba[i * 4 + 3] = (byte)(i % 3 == 0 ? 0 : i % 3 == 1 ? 128 : 255);
        return rgba;
    }
}
