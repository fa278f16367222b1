/*
 * Walks the C# files of the projects under the checkout and compares the namespace each declares
 * with the one Wanted works out from its path. SourceFiles lists them by way of Projects, which
 * also gives Wanted its root namespaces; paths are relative to the checkout with forward slashes
 * throughout, as the prefixes compared rely on that. The second test checks Wanted itself on
 * sample paths.
 */
using System.Text.RegularExpressions;

namespace Tarnby.App.Tests;

/// <summary>
/// One namespace per project, its root namespace, whatever folder a file is in; the game keeps the
/// namespaces it was given: the village's `tarnby1`, the region's `tarnby2`, the framework's none.
/// </summary>
public sealed partial class NamespaceRuleTests
{
    /// <summary>
    /// Matches only a file-scoped declaration at the start of a line; a namespace with braces
    /// counts as none declared.
    /// </summary>
    [GeneratedRegex(@"^namespace ([\w.]+);", RegexOptions.Multiline)]
    private static partial Regex Declared();

    [GeneratedRegex(@"<RootNamespace>([^<]+)</RootNamespace>")]
    private static partial Regex RootNamespace();

    [Fact]
    public void Every_file_declares_the_namespace_its_project_and_folder_call_for()
    {
        // Null stands for no namespace on both sides, so a framework file without one passes and
        // one with any fails. A file that declares none although one is wanted is let off only if
        // DeclaresNoType holds for it.
        var wrong = SourceFiles()
            .Select(f => (File: f, Wanted: Wanted(f), Declared: Declared().Match(File.ReadAllText(Path.Combine(Checkout.Root, f)))))
            .Where(f => f.Wanted != (f.Declared.Success ? f.Declared.Groups[1].Value : null) && !(f.Declared.Success is false && DeclaresNoType(f.File)))
            .Select(f => $"{f.File} ({(f.Declared.Success ? f.Declared.Groups[1].Value : "none")}, wants {f.Wanted ?? "none"})")
            .ToArray();

        Assert.True(wrong.Length == 0, "Namespaces off the rule:\n" + string.Join("\n", wrong));
    }

    [Theory]
    [InlineData("src/Tarnby.Desktop/Drawing/SceneRenderer.cs", "Tarnby.Desktop")]
    [InlineData("src/Tarnby.Engine/Ui/Label.cs", "Tarnby.Engine")]
    [InlineData("src/Tarnby.Game/village/state/SingleSave.cs", "tarnby1")]
    [InlineData("src/Tarnby.Game/region/T2Save.cs", "tarnby2")]
    [InlineData("src/Tarnby.Game/framework/Event.cs", null)]
    [InlineData("tests/Tarnby.Game.Tests/State/SaveTextTests.cs", "Tarnby.Game.Tests")]
    [InlineData("src/Tarnby/Program.cs", "Tarnby")]
    public void The_rule_names_the_namespace_of_a_file(string file, string? wanted) => Assert.Equal(wanted, Wanted(file));

    static string? Wanted(string file)
    {
        if (file.StartsWith("src/Tarnby.Game/", StringComparison.Ordinal))
        {
            return file.StartsWith("src/Tarnby.Game/region/", StringComparison.Ordinal) ? "tarnby2"
                : file.StartsWith("src/Tarnby.Game/framework/", StringComparison.Ordinal) ? null
                : "tarnby1";
        }
        // The slash keeps src/Tarnby from claiming src/Tarnby.Desktop/Drawing/SceneRenderer.cs.
        // Where project folders are nested the longest, innermost one wins. A file in no project's
        // folder makes MaxBy throw, as it has nothing to choose from.
        var project = Projects().Where(p => file.StartsWith(p.Folder + "/", StringComparison.Ordinal)).MaxBy(p => p.Folder.Length);
        return project.Namespace;
    }

    // A top-level program, or a file of assembly attributes, has no namespace to declare.
    static bool DeclaresNoType(string file) =>
        Path.GetFileName(file) == "Program.cs" || !TypeDeclaration().IsMatch(File.ReadAllText(Path.Combine(Checkout.Root, file)));

    /// <summary>
    /// Leading space is allowed, so indented types count too. The modifiers are a fixed list: a
    /// type written with another one is not seen, and its file could pass without a namespace.
    /// </summary>
    [GeneratedRegex(@"^\s*(?:(?:public|internal|sealed|static|abstract|partial|readonly|file)\s+)*(?:class|struct|interface|enum|record)\s+\w+", RegexOptions.Multiline)]
    private static partial Regex TypeDeclaration();

    static (string Folder, string Namespace)[] Projects() =>
        Directory.EnumerateFiles(Checkout.Root, "*.csproj", SearchOption.AllDirectories)
            .Where(p => !p.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Select(p =>
            {
                // Without a RootNamespace the project file's name serves, which is also the
                // build's own default: Tarnby.Engine.csproj gives Tarnby.Engine.
                var root = RootNamespace().Match(File.ReadAllText(p));
                var folder = Path.GetRelativePath(Checkout.Root, Path.GetDirectoryName(p)!).Replace('\\', '/');
                return (folder, root.Success ? root.Groups[1].Value : Path.GetFileNameWithoutExtension(p));
            })
            .ToArray();

    /// <summary>
    /// A project folder inside another has its files listed once for each, hence Distinct. The
    /// filter for obj and bin leaves out generated sources, which follow no rule of the checkout.
    /// </summary>
    static IEnumerable<string> SourceFiles() =>
        Projects().SelectMany(p => Directory.EnumerateFiles(Path.Combine(Checkout.Root, p.Folder), "*.cs", SearchOption.AllDirectories))
            .Select(f => Path.GetRelativePath(Checkout.Root, f).Replace('\\', '/'))
            .Where(f => !f.Contains("/obj/", StringComparison.Ordinal) && !f.Contains("/bin/", StringComparison.Ordinal))
            .Distinct();
}
