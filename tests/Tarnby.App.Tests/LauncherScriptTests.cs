using System.Diagnostics;

namespace Tarnby.App.Tests;

/// <summary>The checkout's own commands on a machine without the .NET SDK, started through a link as a player's PATH does.</summary>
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
        File.Copy(Path.Combine(Checkout.Root, script), Path.Combine(copy, script));
        File.SetUnixFileMode(Path.Combine(copy, script), File.GetUnixFileMode(Path.Combine(Checkout.Root, script)));
        File.Copy(Path.Combine(Checkout.Root, "tools", "need-dotnet.sh"), Path.Combine(copy, "tools", "need-dotnet.sh"));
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
}
