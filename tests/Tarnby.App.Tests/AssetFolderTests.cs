namespace Tarnby.App.Tests;

public sealed class AssetFolderTests : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("tarnby-assets-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Theory]
    [InlineData(true, false, "MacOS/assets")]
    [InlineData(false, true, "Resources/assets")]
    // A build unpacked beside an old bundle's leftovers still uses its own assets.
    [InlineData(true, true, "MacOS/assets")]
    // Neither: the error that follows names the place every other build has them.
    [InlineData(false, false, "MacOS/assets")]
    public void The_assets_are_beside_the_program_or_in_its_bundles_resources(bool beside, bool inResources, string expected)
    {
        var program = Directory.CreateDirectory(Path.Combine(root, "Tarnby.app", "Contents", "MacOS")).FullName;
        if (beside) Directory.CreateDirectory(Path.Combine(program, "assets"));
        if (inResources) Directory.CreateDirectory(Path.Combine(root, "Tarnby.app", "Contents", "Resources", "assets"));

        var found = AssetFolder.Find(program);

        Assert.Equal(Path.Combine(root, "Tarnby.app", "Contents", expected), Path.GetFullPath(found));
    }
}
