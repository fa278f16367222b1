using System.Text.RegularExpressions;

namespace Tarnby.App.Tests;

/// <summary>The developer documents name files a maintainer will open; a name left behind by a move misleads.</summary>
public sealed partial class DocumentedPathsTests
{
    // A file name with a known extension, or a path under one of the checkout's top folders.
    [GeneratedRegex(@"`((?:src|tests|tools|bench|packaging|assets|docs|examples)/[\w./-]+|[\w./-]+\.(?:cs|json|sh|csproj|props|md|png|ico|icns|svg))`")]
    private static partial Regex NamedPath();

    [Theory]
    [InlineData("docs/DEVELOPING.md")]
    [InlineData("README.md")]
    public void Every_file_a_document_names_is_in_the_checkout(string document)
    {
        var text = File.ReadAllText(Path.Combine(Checkout.Root, document));
        var files = CheckoutFiles();
        var missing = NamedPath().Matches(text)
            .Select(m => m.Groups[1].Value.TrimEnd('/', '.'))
            .Where(name => !IsPattern(name) && !IsMadeByTheGame(name))
            .Distinct()
            .Where(name => !Exists(name, files))
            .ToArray();

        Assert.True(missing.Length == 0, $"{document} names what is not in the checkout: {string.Join(", ", missing)}");
    }

    [Fact]
    public void The_check_sees_a_name_that_is_not_there()
    {
        var files = CheckoutFiles();
        Assert.True(Exists("Hosting/KeyCommands.cs", files));
        Assert.True(Exists("tools/SceneMaker", files));
        Assert.False(Exists("Hosting/NoSuchCommands.cs", files));
        Assert.False(Exists("tools/NoSuchMaker", files));
    }

    // Placeholders (NAME.json, PATH, UIManager.NAME.cs) and globs stand for a family of files.
    static bool IsPattern(string name) => name.Contains("NAME") || name.Contains('*') || name.Contains('…') || name.Contains('<');

    // Files the game or the build writes at run time: the data folder's, dist/, TestResults/.
    static bool IsMadeByTheGame(string name) =>
        !name.Contains('/') && (name.StartsWith("Save", StringComparison.Ordinal) || name.StartsWith("History", StringComparison.Ordinal)
            || name is "settings.json" or "window.json" or "debug.log" or "Log.data")
        || name.StartsWith("TestResults/", StringComparison.Ordinal) || name.StartsWith("dist/", StringComparison.Ordinal);

    static bool Exists(string name, string[] files) =>
        files.Any(f => f == name || f.EndsWith("/" + name, StringComparison.Ordinal) || f.StartsWith(name + "/", StringComparison.Ordinal)
            || f.Contains("/" + name + "/", StringComparison.Ordinal));

    static string[] CheckoutFiles() =>
        Directory.EnumerateFiles(Checkout.Root, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(Checkout.Root, f).Replace('\\', '/'))
            .Where(f => !f.StartsWith(".git/", StringComparison.Ordinal) && !f.Contains("/obj/", StringComparison.Ordinal) && !f.Contains("/bin/", StringComparison.Ordinal))
            .ToArray();
}
