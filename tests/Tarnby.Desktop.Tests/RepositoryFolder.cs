namespace Tarnby.Desktop.Tests;

/// <summary>The checkout the tests run from, found by the solution file above the test binaries.</summary>
static class RepositoryFolder
{
    public static string Root { get; } = Find();

    public static string Assets => Path.Combine(Root, "assets");

    static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tarnby.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("Tarnby.sln not found above the test folder.");
    }
}
