namespace Tarnby.App.Tests;

/// <summary>The checkout the tests run from, found by the solution file above the test binaries.</summary>
static class Checkout
{
    public static string Root { get; } = Find();

    public static string Example(string name) => Path.Combine(Root, "examples", name);

    static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tarnby.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("Tarnby.sln not found above the test folder.");
    }
}
