/*
 * Writes a picture with PngFile and loads it again through raylib, so the encoder is judged by an
 * independent decoder. Sizes, pixel format and bytes must all match.
 */
using Raylib_cs;

namespace Tarnby.Desktop.Tests;

public unsafe class PngFileTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 5)]
    [InlineData(540, 96)]
    public void A_written_picture_reads_back_pixel_for_pixel(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        // The seed depends on both sides, 7 by 5 giving 222, so a failing case repeats with the
        // same pixels.
        new Random(width * 31 + height).NextBytes(pixels);
        // Runs of one colour too, the usual content of a screenshot, which deflate shortens.
        pixels.AsSpan(0, pixels.Length / 2).Fill(0x2A);
        var path = Path.Combine(Path.GetTempPath(), $"tarnby-png-{Guid.NewGuid():N}.png");
        try
        {
            PngFile.Write(path, pixels, width, height);

            var image = Raylib.LoadImage(path);
            try
            {
                Assert.Equal((width, height, PixelFormat.UncompressedR8G8B8A8), (image.Width, image.Height, image.Format));
                Assert.True(new ReadOnlySpan<byte>(image.Data, pixels.Length).SequenceEqual(pixels));
            }
            finally
            {
                // Frees the native memory behind image.Data, so the span over it must be compared
                // before this.
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            File.Delete(path);
        }
    }
}
