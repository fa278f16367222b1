using Raylib_cs;
using Tarnby.IconMaker;

namespace Tarnby.Desktop.Tests;

public unsafe class IconTests
{
    [Fact]
    public void TheIconFileHoldsWhatItsGeneratorDraws()
    {
        var expected = SpruceIcon.Pixels();

        var image = Raylib.LoadImage(Path.Combine(RepositoryFolder.Assets, "icon.png"));
        try
        {
            Assert.Equal((SpruceIcon.Size, SpruceIcon.Size, PixelFormat.UncompressedR8G8B8A8), (image.Width, image.Height, image.Format));
            Assert.True(new ReadOnlySpan<byte>(image.Data, expected.Length).SequenceEqual(expected),
                "assets/icon.png differs from its generator: run dotnet run --project tools/IconMaker");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
