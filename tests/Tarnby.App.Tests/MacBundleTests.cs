/*
 * Checks in two ways how the minimum macOS is found. Byte arrays made by MachOFixture go straight
 * to MachOVersion, covering good, damaged and foreign files; then whole bundle folders of such
 * files are given to the MacBundle program, which is judged by its exit code, its output and the
 * Info.plist it writes. The fixture's layout (a 32-byte header, then commands of 8 bytes and their
 * words) is what the cut lengths and offsets here rest on.
 */
using System.Diagnostics;
using System.Xml.Linq;
using Tarnby.MacBundle;
using static Tarnby.App.Tests.MachOFixture;

namespace Tarnby.App.Tests;

/// <summary>The macOS bundle's Info.plist, and the oldest macOS it names, read from the shipped program and libraries.</summary>
public sealed class MacBundleTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("tarnby-bundle-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// A version is packed as 16 bits of major, 8 of minor and 8 of patch, so 0x000D0501 is 13.5.1
    /// and 0x000A0D00 is 10.13.0. In the version-min case the second word, 10.14, is the SDK and
    /// must not be the answer. Null means that no command names macOS.
    /// </summary>
    public static TheoryData<string, byte[], string?> Files => new()
    {
        { "build version for macOS", Thin((Segment64, new uint[14]), Build(1, 0x000F0000)), "15.0.0" },
        { "older version-min command", Thin((VersionMinMacOS, [0x000A0D00, 0x000A0E00])), "10.13.0" },
        { "patch level", Thin(Build(1, 0x000D0501)), "13.5.1" },
        { "iOS only", Thin(Build(2, 0x00110000)), null },
        { "no version at all", Thin((Segment64, new uint[14])), null },
        { "universal: the newer slice counts", Fat(Thin(Build(1, 0x000C0000)), Thin(Build(1, 0x000F0000))), "15.0.0" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void The_minimum_macOS_is_read_from_the_load_commands(string what, byte[] file, string? minimum)
    {
        Assert.True(MachOVersion.IsMachO(file), what);
        Assert.Equal(minimum, MachOVersion.MinimumMacOS(file)?.ToString());
    }

    /// <summary>
    /// A thin file with one build command is 32 + 8 + 16 = 56 bytes, so 50 cuts into the command.
    /// The universal file has a header of 28 bytes and announces 56 more; cut to 40, it holds 12 of
    /// them.
    /// </summary>
    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "a command longer than the file", Thin(Build(1, 0x000F0000))[..50] },
        { "a command of size zero", ZeroSizedCommand() },
        { "a slice beyond the end", Fat(Thin(Build(1, 0x000F0000)))[..40] },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_refused_rather_than_read_past_its_end(string what, byte[] file)
    {
        // Throws accepts exactly this type, so an index or range error from reading too far would
        // fail the test.
        Assert.Throws<InvalidDataException>(() => MachOVersion.MinimumMacOS(file));
        // Recognising the file goes by its beginning, which the damage leaves alone; it is the
        // reading of the commands that refuses.
        Assert.True(MachOVersion.IsMachO(file), what);
    }

    /// <summary>
    /// The Java case has 0x41, or 65, where a universal file counts its slices, so the magic alone
    /// cannot decide. The last case is the first two bytes of a 64-bit header: too short to hold a
    /// magic, it must give false and not throw.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A })]
    // A Java class file begins with the universal file's magic too, then its version.
    [InlineData(new byte[] { 0xCA, 0xFE, 0xBA, 0xBE, 0x00, 0x00, 0x00, 0x41 })]
    [InlineData(new byte[] { 0xCF, 0xFA })]
    public void Other_files_are_not_taken_for_programs(byte[] file) => Assert.False(MachOVersion.IsMachO(file));

    [Fact]
    public void The_bundle_asks_for_the_newest_macOS_that_any_of_its_programs_needs()
    {
        var app = Path.Combine(folder, "Tarnby.app");
        var code = Directory.CreateDirectory(Path.Combine(app, "Contents", "MacOS")).FullName;
        // The program asks for 12.0 and the library for 15.0, so reading the main program alone
        // would give the wrong answer. The text file shows that a file of another kind is passed
        // over and does not stop the run.
        File.WriteAllBytes(Path.Combine(code, "tarnby"), Thin(Build(1, 0x000C0000)));
        File.WriteAllBytes(Path.Combine(code, "libraylib.dylib"), Thin(Build(1, 0x000F0000)));
        File.WriteAllText(Path.Combine(code, "notes.txt"), "not a program");

        var (exit, output, errors) = RunMacBundle(app, "1.2.3");

        Assert.True(exit == 0, errors);
        Assert.Equal("15.0", output.Trim());
        var plist = XDocument.Load(Path.Combine(app, "Contents", "Info.plist"));
        // A plist's dict puts each value right after its key. A string gives its text and other
        // elements give their name, so an empty false element becomes "false". The casts hold
        // because loading drops the white space between elements.
        var values = plist.Root!.Element("dict")!.Elements("key").ToDictionary(k => k.Value, k => ((XElement)k.NextNode!).Name.LocalName == "string" ? ((XElement)k.NextNode!).Value : ((XElement)k.NextNode!).Name.LocalName);
        Assert.Equal("15.0", values["LSMinimumSystemVersion"]);
        Assert.Equal("tarnby", values["CFBundleExecutable"]);
        Assert.Equal("tarnby.icns", values["CFBundleIconFile"]);
        Assert.Equal(("APPL", "1.2.3", "云杉屯"), (values["CFBundlePackageType"], values["CFBundleShortVersionString"], values["CFBundleName"]));
        Assert.Equal("false", values["NSHighResolutionCapable"]);
    }

    [Fact]
    public void A_bundle_whose_programs_name_no_macOS_gets_no_plist()
    {
        var app = Path.Combine(folder, "Tarnby.app");
        var code = Directory.CreateDirectory(Path.Combine(app, "Contents", "MacOS")).FullName;
        // The only command is a segment, so the file is a valid program that names no version.
        File.WriteAllBytes(Path.Combine(code, "tarnby"), Thin((Segment64, new uint[14])));

        var (exit, _, errors) = RunMacBundle(app, "1.0.0");

        Assert.Equal(1, exit);
        Assert.Contains("names the macOS it needs", errors);
        Assert.False(File.Exists(Path.Combine(app, "Contents", "Info.plist")));
    }

    static byte[] ZeroSizedCommand()
    {
        var file = Thin(Build(1, 0x000F0000));
        // The first command starts at 32 with its number, so its size is at 36 to 39. A reader
        // that steps on by a size of zero would stay at the same command.
        file[36] = file[37] = file[38] = file[39] = 0;
        return file;
    }

    static (int Code, string Out, string Err) RunMacBundle(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "MacBundle.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        return (process.ExitCode, output.Result, errors.Result);
    }
}
