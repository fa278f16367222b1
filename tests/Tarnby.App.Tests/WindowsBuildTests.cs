/*
 * Compares the packaged Windows program, run under Wine, with the build for this machine. One
 * unpacked archive serves the whole class, while every test gets a scratch folder for its saves,
 * scripts and screenshots. The tests check the package's files and executable bytes, then its
 * console answers, a headless game, and a game in a window on a private X server. Where both
 * builds run, they get the same start time, culture and script or picture size, so any difference
 * left comes from the build. Paths handed to the Windows program go through OnWindows, and its
 * text through Lines before comparison.
 */
using System.Buffers.Binary;
using Raylib_cs;

namespace Tarnby.App.Tests;

/// <summary>
/// The Windows package under Wine, beside the game built for this machine: the same village, the
/// same window, a windowed program with the icon inside. Run by packaging/test-windows.sh.
/// </summary>
public sealed class WindowsBuildTests(WindowsArchive windows) : IClassFixture<WindowsArchive>, IDisposable
{
    /// <summary>
    /// Shown as the reason when WindowsArchive.Missing is true. The fixture's constructor returns
    /// early in that case, so windows.Game and windows.Exe have no folder to build on and must not
    /// be read.
    /// </summary>
    const string Skip = "needs the Windows package and Wine: run packaging/test-windows.sh";
    const string Start = "2025-01-01 08:00:00";

    /// <summary>
    /// xUnit constructs the class anew for each test, so folder names such as "here" can recur
    /// between tests without one finding another's save.
    /// </summary>
    readonly string scratch = Directory.CreateTempSubdirectory("tarnby-wine-").FullName;

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    [Fact(Skip = Skip, SkipWhen = nameof(WindowsArchive.Missing), SkipType = typeof(WindowsArchive))]
    public void The_archive_holds_a_windowed_program_with_the_icon_inside_and_no_desktop_entry()
    {
        // The whole sorted listing must match, so one extra entry beside the program, such as a
        // desktop file, fails the test.
        Assert.Equal(["assets", "raylib.dll", "tarnby.exe"], Directory.EnumerateFileSystemEntries(windows.Game).Select(Path.GetFileName).Order());
        var exe = File.ReadAllBytes(windows.Exe);
        // The four bytes at 0x3C give the offset of the PE signature. From there 4 signature bytes
        // and 20 of file header lead to the optional header, hence 24, and its subsystem field
        // lies 68 bytes further in. A console program would have 3 there and open a console
        // window.
        var header = BinaryPrimitives.ReadInt32LittleEndian(exe.AsSpan(0x3C));
        const int WindowsGui = 2;
        Assert.Equal(WindowsGui, BinaryPrimitives.ReadUInt16LittleEndian(exe.AsSpan(header + 24 + 68)));
        // Each picture of the icon file is stored whole as one of the program's icon resources.
        var icon = File.ReadAllBytes(Path.Combine(Checkout.Root, "packaging", "icons", "tarnby.ico"));
        // An icon file has a 6-byte header, then 16-byte directory entries. The first entry holds
        // its picture's length 8 bytes in (6 + 8 = 14) and its offset 12 bytes in (6 + 12 = 18).
        // Only this first picture is searched for.
        var (length, offset) = (BinaryPrimitives.ReadInt32LittleEndian(icon.AsSpan(14)), BinaryPrimitives.ReadInt32LittleEndian(icon.AsSpan(18)));
        Assert.True(exe.AsSpan().IndexOf(icon.AsSpan(offset, length)) >= 0, "the icon's picture is not in tarnby.exe");
    }

    [Fact(Skip = Skip, SkipWhen = nameof(WindowsArchive.Missing), SkipType = typeof(WindowsArchive))]
    public void Its_command_line_answers_on_the_console_as_before()
    {
        var help = windows.Run(null, "--help");
        var wrong = windows.Run(null, "--size", "huge");

        Assert.Equal(0, help.Code);
        Assert.StartsWith("Usage: tarnby", help.Out);
        Assert.Contains("--headless", help.Out);
        // The expected error text is taken from this machine's build instead of being written out
        // here, so rewording the message needs no change to this test.
        Assert.Equal((2, GameProcess.Run(null, "--size", "huge").Err), (wrong.Code, Lines(wrong.Err)));
    }

    [Fact(Skip = Skip, SkipWhen = nameof(WindowsArchive.Missing), SkipType = typeof(WindowsArchive))]
    public void Headless_it_plays_the_same_village_as_this_machines_build()
    {
        var script = Script("steps 1200", "click Canvas1/PMain/Down/Page100/Toggle1", "click Canvas1/PMain/Bottom/BottomButton0", "steps 50", "texts");

        var (code, output, errors) = windows.Run(null, "--headless", "--virtual-clock", "--start", Start, "--culture", "invariant",
            "--data-dir", WindowsArchive.OnWindows(Folder("windows")), "--script", WindowsArchive.OnWindows(script));
        // Same arguments as the Wine run, but with plain paths and a data folder of its own, so
        // neither run can load the other's save.
        var here = GameProcess.Run(null, "--headless", "--virtual-clock", "--start", Start, "--culture", "invariant", "--data-dir", Folder("here"), "--script", script);

        Assert.True(code == 0, errors);
        Assert.Contains("Canvas1/PMain/Top/Text\t云杉屯1年1月2日1时", Lines(output));
        // The full output is compared, so the check above guards against both builds agreeing on a
        // wrong or empty answer.
        Assert.Equal(here.Out, Lines(output));
        Assert.True(File.Exists(Path.Combine(scratch, "windows", "Save.data")));
    }

    [Fact(Skip = Skip, SkipWhen = nameof(WindowsArchive.Missing), SkipType = typeof(WindowsArchive))]
    public void In_a_window_it_takes_clicks_and_draws_its_first_frame_where_this_machines_build_does()
    {
        // Larger than the 540x960 opening size both ways, which leaves the first start room to
        // grow the window.
        using var screen = new XServer(1280, 1024);
        var shot = Path.Combine(scratch, "windows.png");
        var script = Script("steps 50", "click Canvas1/PMain/Middle/Toggle1", "text Canvas1/PMain/Down/Page200/Viewport/Content/Button0/Text", "steps 25");

        // A first start fits the window to the screen: the frame is read after that resize.
        var first = windows.Run(screen.Display, "--virtual-clock", "--start", Start, "--culture", "invariant", "--font", WindowsArchive.OnWindows(WindowsArchive.Font),
            "--data-dir", WindowsArchive.OnWindows(Folder("first")), "--screenshot", WindowsArchive.OnWindows(shot));
        // A separate data folder makes this a first start too, untouched by whatever the
        // screenshot run saved.
        var played = windows.Run(screen.Display, "--virtual-clock", "--start", Start, "--culture", "invariant", "--font", WindowsArchive.OnWindows(WindowsArchive.Font),
            "--data-dir", WindowsArchive.OnWindows(Folder("played")), "--script", WindowsArchive.OnWindows(script));

        Assert.True(first.Code == 0, first.Err);
        Assert.True(played.Code == 0, played.Err);
        Assert.DoesNotContain("script line", played.Err);
        Assert.Contains("Canvas1/PMain/Down/Page200/Viewport/Content/Button0/Text\t解锁：小学", Lines(played.Out));
        var (width, height) = PngSize(shot);
        Assert.True(width > 540 || height > 960, $"the window stayed at its opening size, {width}x{height}");
        var ours = Path.Combine(scratch, "here.png");
        // The Windows run chose its size itself; this one is told to use the size read from that
        // picture, and the same font file, since pictures of unequal size could not be compared
        // pixel by pixel.
        var here = GameProcess.Run(start => start.Environment["DISPLAY"] = screen.Display, "--virtual-clock", "--start", Start, "--culture", "invariant",
            "--font", WindowsArchive.Font, "--size", $"{width}x{height}", "--data-dir", Folder("here"), "--screenshot", ours);
        Assert.True(here.Code == 0, here.Err);
        AssertSamePicture(ours, shot);
    }

    // Windows ends its lines with a carriage return too.
    static string Lines(string text) => text.Replace("\r\n", "\n");

    string Folder(string name) => Directory.CreateDirectory(Path.Combine(scratch, name)).FullName;

    string Script(params string[] lines)
    {
        var path = Path.Combine(scratch, $"script-{Guid.NewGuid():N}.txt");
        File.WriteAllLines(path, lines);
        return path;
    }

    static (int Width, int Height) PngSize(string path)
    {
        // A PNG opens with an 8-byte signature, then the header chunk's 4-byte length and 4-byte
        // type, so width and height start at byte 16, each a big-endian 32-bit number.
        var header = File.ReadAllBytes(path).AsSpan(16, 8);
        return (BinaryPrimitives.ReadInt32BigEndian(header), BinaryPrimitives.ReadInt32BigEndian(header[4..]));
    }

    // Nearly every pixel alike: a picture pushed down or drawn at another size differs in most of them.
    static unsafe void AssertSamePicture(string expectedPath, string actualPath)
    {
        var expected = Raylib.LoadImage(expectedPath);
        var actual = Raylib.LoadImage(actualPath);
        try
        {
            // Must come before the spans below: the second one takes its length from the first
            // picture and would run past a smaller one.
            Assert.Equal((expected.Width, expected.Height, expected.Format), (actual.Width, actual.Height, actual.Format));
            var a = new ReadOnlySpan<byte>(expected.Data, expected.Width * expected.Height * 4);
            var b = new ReadOnlySpan<byte>(actual.Data, a.Length);
            var differing = 0;
            int? firstRow = null;
            for (var i = 0; i < a.Length; i += 4)
            {
                // Each colour channel may be off by up to 8, which lets slight rendering
                // differences pass; alpha is not compared.
                if (Math.Abs(a[i] - b[i]) <= 8 && Math.Abs(a[i + 1] - b[i + 1]) <= 8 && Math.Abs(a[i + 2] - b[i + 2]) <= 8) continue;
                differing++;
                firstRow ??= i / 4 / expected.Width;
            }
            // Fewer than one pixel in 200 may differ. At 540x960, which is 518400 pixels, 2591
            // pass and 2592 fail.
            Assert.True(differing * 200 < a.Length / 4, $"{differing} of {a.Length / 4} pixels differ, the first in row {firstRow}");
        }
        finally
        {
            // The spans point into memory that raylib allocated, so both images are released only
            // after the last read, also when an assertion throws.
            Raylib.UnloadImage(expected);
            Raylib.UnloadImage(actual);
        }
    }
}
