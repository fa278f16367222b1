/*
 * Copies parts of the checkout into a temporary folder and runs them with a PATH that lacks
 * dotnet. One test starts each command through a link and reads how it refuses; the other lets the
 * launcher build the game, plays it twice and compares the methods the runtime compiled in each
 * run. As root it then plays once more as the user nobody. The second test needs its steps in
 * order: the build makes the program that the later runs start, and the short run gives the list
 * the long one is held against.
 */
using System.Diagnostics;

namespace Tarnby.App.Tests;

/// <summary>
/// The checkout's own commands: on a machine without the .NET SDK, started through a link as a
/// player's PATH does, and the game ./tarnby builds where no C compiler is at hand.
/// </summary>
public sealed class LauncherScriptTests : IDisposable
{
    readonly string scratch = Directory.CreateTempSubdirectory("tarnby-launcher-").FullName;

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    // Every command of the machine but dotnet, as on a machine without the SDK.
    string PathWithoutDotnet()
    {
        var bin = Directory.CreateDirectory(Path.Combine(scratch, "bin")).FullName;
        foreach (var folder in new[] { "/usr/local/bin", "/usr/bin", "/bin" })
        {
            if (!Directory.Exists(folder)) continue;
            foreach (var command in Directory.EnumerateFiles(folder))
            {
                // The first folder that holds a name wins, as in a search of PATH. Names already
                // linked are skipped, so a test may call this method again for the same folder.
                var link = Path.Combine(bin, Path.GetFileName(command));
                if (Path.GetFileName(command) != "dotnet" && !File.Exists(link)) File.CreateSymbolicLink(link, command);
            }
        }
        return bin;
    }

    [Theory]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    [InlineData("tarnby", "building the game")]
    [InlineData("run-tests", "running the tests")]
    [InlineData("package", "building the packages")]
    public void Without_dotnet_a_command_started_through_a_link_names_the_ways_to_install_it(string script, string doing)
    {
        var copy = Directory.CreateDirectory(Path.Combine(scratch, "checkout", "tools")).Parent!.FullName;
        // The script and need-dotnet.sh are all the copy holds, at the same places relative to
        // each other as in the checkout, since the one has to find the other from there.
        File.Copy(Path.Combine(Checkout.Root, script), Path.Combine(copy, script));
        File.SetUnixFileMode(Path.Combine(copy, script), File.GetUnixFileMode(Path.Combine(Checkout.Root, script)));
        File.Copy(Path.Combine(Checkout.Root, "tools", "need-dotnet.sh"), Path.Combine(copy, "tools", "need-dotnet.sh"));
        // No tools folder lies beside the link, nor in the work folder below. A script that looked
        // for its helper there, and not beside the file the link leads to, would print "No such
        // file".
        var link = Path.Combine(Directory.CreateDirectory(Path.Combine(scratch, "links")).FullName, script);
        File.CreateSymbolicLink(link, Path.Combine(copy, script));

        var start = new ProcessStartInfo(link) { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = scratch };
        start.Environment["PATH"] = PathWithoutDotnet();
        using var process = Process.Start(start)!;
        var err = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(60_000));

        Assert.Equal(1, process.ExitCode);
        Assert.StartsWith($"{script}: {doing} needs the .NET 10 SDK, which is not installed.", err);
        Assert.Contains("sudo apt-get install dotnet-sdk-10.0", err);
        Assert.Contains("https://dot.net/v1/dotnet-install.sh", err);
        Assert.DoesNotContain("No such file", err);
        Assert.DoesNotContain("not formatted", err);
    }

    /// <summary>Whether this user can build the game: the packages it needs are in their NuGet folder (an ordinary user with a home of their own has none).</summary>
    public static bool CannotBuild =>
        Environment.GetEnvironmentVariable("NUGET_PACKAGES") is not { Length: > 0 }
        && !Directory.Exists(Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".nuget", "packages", "raylib-cs"));

    static bool IsRoot => Environment.UserName == "root";

    /// <summary>
    /// SkipWhen finds CannotBuild by its name, so that property has to stay public and static. A
    /// non-empty NUGET_PACKAGES is enough to let the test run, whatever that folder holds.
    /// </summary>
    [Fact(Skip = "this user has no NuGet packages to build the game with", SkipWhen = nameof(CannotBuild))]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void The_ReadyToRun_build_plays_its_first_day_without_dotnet_and_compiles_nothing_after_its_start()
    {
        var copy = Path.Combine(scratch, "checkout");
        foreach (var file in new[] { "tarnby", "Directory.Build.props", "Directory.Packages.props", ".editorconfig" })
            CopyTree(Path.Combine(Checkout.Root, file), Path.Combine(copy, file));
        foreach (var folder in new[] { "src", "assets", "tools" })
            CopyTree(Path.Combine(Checkout.Root, folder), Path.Combine(copy, folder));

        // The launcher has to build before it can pass --help on, and --help ends the game without
        // a village being played, so the data folders below start fresh.
        var (built, _, said) = Run(Path.Combine(copy, "tarnby"), start => start.Environment["TARNBY_BUILD"] = "readytorun", "--help");

        Assert.True(built == 0, said);
        Assert.Contains($"tarnby: built the ReadyToRun game in {Path.Combine(copy, "out", "tarnby")}", said);
        var game = Path.Combine(copy, "out", "tarnby", "tarnby");
        // The build carries its runtime: it plays where no .NET is installed, the first day's saves included.
        var methods = new List<string>[2];
        // One step shows what starting alone compiles, 1300 steps what a whole day needs. Each run
        // has a data folder and a list of its own, so both found a new village and neither
        // overwrites the other's list.
        foreach (var (steps, i) in new[] { (1, 0), (1300, 1) })
        {
            var data = Path.Combine(scratch, $"data{steps}");
            var compiled = Path.Combine(scratch, $"compiled{steps}.txt");
            var (code, _, errors) = Run(game, start =>
            {
                start.Environment["PATH"] = PathWithoutDotnet();
                start.Environment.Remove("DOTNET_ROOT");
                // These two settings make the runtime list the methods its JIT compiles, one to a
                // line, in the named file and not among the game's own output.
                start.Environment["DOTNET_JitStdOutFile"] = compiled;
                start.Environment["DOTNET_JitDisasmSummary"] = "1";
            }, "--headless", "--virtual-clock", "--steps", steps.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", data);
            Assert.True(code == 0, errors);
            Assert.True(File.Exists(Path.Combine(data, "Save.data")), "the village was not saved");
            // Each line starts with a running number, which may differ between the runs for the
            // same method, so "12: X" is cut to "X". A line without a colon is kept whole, as
            // IndexOf gives -1 and the cut then starts at 0.
            methods[i] = File.ReadAllLines(compiled).Select(line => line[(line.IndexOf(':') + 1)..].Trim()).ToList();
        }
        Assert.True(File.Exists(Path.Combine(scratch, "data1300", "Save.data.1")), "the first day's save was not written");
        // What the start compiles (generic code of the framework no image holds) is listed; the day adds nothing to it.
        Assert.NotEmpty(methods[0]);
        // Except takes the short run's methods out of the long run's: A, B against A, B, C leaves
        // C and fails. Order, repeats and methods missing from the long run do not matter.
        Assert.Empty(methods[1].Except(methods[0]));

        // Changing to another user needs root. For anyone else the test ends here, and the runs
        // above were already those of an ordinary user.
        if (!IsRoot) return;
        // A player is never root: the same day as nobody, with a data folder of their own.
        var own = Directory.CreateDirectory(Path.Combine(scratch, "player")).FullName;
        // This is mode 0755. A temporary folder is made for its owner alone, so without it nobody
        // could reach neither the game nor the linked commands below scratch.
        const UnixFileMode traversable = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute
            | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;
        foreach (var folder in new[] { scratch, copy }) File.SetUnixFileMode(folder, traversable);
        OrdinaryUserTests.Chown(own);
        // PATH and HOME go through env, so they hold for the game while runuser itself is still
        // found by the test's own PATH.
        var (played, _, complaints) = Run("runuser", start =>
        {
            foreach (var argument in new[] { "-u", "nobody", "--", "env", $"PATH={PathWithoutDotnet()}", $"HOME={own}", game,
                "--headless", "--virtual-clock", "--steps", "1300", "--data-dir", Path.Combine(own, "data") })
            {
                start.ArgumentList.Add(argument);
            }
        });
        Assert.True(played == 0, complaints);
        Assert.True(File.Exists(Path.Combine(own, "data", "Save.data.1")), "nobody's first day was not saved");
    }

    static (int Code, string Out, string Err) Run(string program, Action<ProcessStartInfo> setup, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        // The fixed arguments go in before setup runs, so arguments that setup adds come after
        // them.
        foreach (var argument in args) start.ArgumentList.Add(argument);
        setup(start);
        using var process = Process.Start(start)!;
        // Both pipes are read while the program runs. If one were left to fill up, the program
        // would block on writing and the wait below would run out.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(600_000))
        {
            // A launcher starts processes of its own, such as the build; killing it alone would
            // leave them running in the scratch folder.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} did not finish");
        }
        return (process.ExitCode, output.Result, errors.Result);
    }

    // A file, or a folder without what builds leave in it (bin, obj).
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    static void CopyTree(string from, string to)
    {
        if (File.Exists(from))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(from, to);
            // The launcher in the copy is started directly, so it must keep its execute right.
            File.SetUnixFileMode(to, File.GetUnixFileMode(from));
            return;
        }
        Directory.CreateDirectory(to);
        foreach (var entry in Directory.EnumerateFileSystemEntries(from))
        {
            var name = Path.GetFileName(entry);
            // Applies to entries at every depth, files and folders alike, but not to the path
            // first passed in.
            if (name is "bin" or "obj") continue;
            CopyTree(entry, Path.Combine(to, name));
        }
    }
}
