using System.Numerics;
using Raylib_cs;
using Tarnby.Engine;
using Color = Tarnby.Engine.Color;
using Image = Tarnby.Engine.Image;

namespace Tarnby.Desktop.Tests;

/// <summary>
/// A 540x960 window (half the reference canvas) on a runtime whose scene a test builds in code.
/// Window tests need a display; run them under xvfb-run.
/// </summary>
public sealed class TestWindow : IDisposable
{
    public const int Width = 540;
    public const int Height = 960;

    readonly bool ownsData;

    /// <param name="options">How to open the window; null opens it at 540x960. Without <paramref name="open"/> the test opens it.</param>
    /// <param name="texts">The texts the game declares it may show.</param>
    public TestWindow(Action<TestWindow> build, DesktopOptions? options = null, string? dataPath = null, bool open = true, IReadOnlyList<string>? texts = null)
    {
        RequireDisplay();
        ownsData = dataPath is null;
        Data = dataPath ?? Directory.CreateTempSubdirectory("tarnby-window-").FullName;
        Runtime = new Runtime(new RuntimeOptions
        {
            DataPath = Data,
            Clock = new VirtualClock(new DateTime(2026, 1, 1, 8, 0, 0)),
            AssetsPath = Path.Combine(Data, "assets"),
            LogConsole = TextWriter.Null,
            Texts = texts ?? Array.Empty<string>(),
        });
        Loop = new GameLoop(Runtime);
        Root = Runtime.CreateObject("Canvas1");
        Root.Rect = new RectF(0, 0, 1080, 1920);
        build(this);
        Options = options ?? new DesktopOptions { Size = (Width, Height), SettingsPath = Data };
        if (open) Host = DesktopHost.Open(Runtime, Loop, Options);
    }

    public DesktopOptions Options { get; }

    public string Data { get; }
    public Runtime Runtime { get; }
    public GameLoop Loop { get; }
    public SceneObject Root { get; }
    public DesktopHost Host { get => host ?? throw new InvalidOperationException("The window was not opened."); private set => host = value; }

    DesktopHost? host;

    public static void RequireDisplay()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            throw new InvalidOperationException(
                "The window tests need a display: run them as xvfb-run -a -s \"-screen 0 1280x1024x24\" dotnet test tests/Tarnby.Desktop.Tests");
        }
    }

    public SceneObject Add(string name, RectF rect, SceneObject? parent = null, string? fill = null)
    {
        var o = Runtime.CreateObject(name, parent ?? Root);
        o.Rect = rect;
        if (fill is not null) o.AddComponent(new Image { Color = Color.Parse(fill) });
        return o;
    }

    public Label AddLabel(string name, RectF rect, string text, SceneObject? parent = null, float size = 48,
        TextAlign align = TextAlign.Left, VerticalAlign valign = VerticalAlign.Top)
    {
        var o = Add(name, rect, parent);
        return o.AddComponent(new Label { Text = text, FontSize = size, Color = Color.White, Align = align, VerticalAlign = valign });
    }

    /// <summary>Draws the current state and reads back the window's pixels from the PNG written.</summary>
    public Pixels Screenshot()
    {
        var path = Path.Combine(Data, $"shot-{Guid.NewGuid():N}.png");
        Assert.True(Host.Screenshot(path, out var error), error);
        return Pixels.Read(path);
    }

    /// <summary>What the window shows on screen now, as the X server has it, without drawing anything.</summary>
    public static Pixels Shown()
    {
        using var screen = new XScreen();
        var at = Raylib.GetWindowPosition();
        return screen.Read((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>The window pixel at a canvas point (the window shows the canvas at half size).</summary>
    public static Vector2 Screen(float canvasX, float canvasY) => new(canvasX / 2, canvasY / 2);

    public void Dispose()
    {
        host?.Dispose();
        Runtime.Dispose();
        if (!ownsData) return;
        try { Directory.Delete(Data, recursive: true); } catch (IOException) { }
    }
}

/// <summary>The pixels of a PNG file.</summary>
public sealed unsafe class Pixels
{
    readonly Raylib_cs.Color[] colors;

    Pixels(Raylib_cs.Color[] colors, int width, int height)
    {
        this.colors = colors;
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }

    public static Pixels Read(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            Assert.True(image.Width > 0, $"{path} is not a readable PNG");
            return FromImage(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public static Pixels FromImage(Raylib_cs.Image image)
    {
        var data = Raylib.LoadImageColors(image);
        var colors = new ReadOnlySpan<Raylib_cs.Color>(data, image.Width * image.Height).ToArray();
        Raylib.UnloadImageColors(data);
        return new Pixels(colors, image.Width, image.Height);
    }

    public static Pixels FromColors(Raylib_cs.Color[] colors, int width, int height) => new(colors, width, height);

    /// <summary>How many pixels show another colour than in <paramref name="other"/> of the same size (alpha is not shown).</summary>
    public int Differences(Pixels other)
    {
        Assert.Equal((Width, Height), (other.Width, other.Height));
        var differing = 0;
        for (var i = 0; i < colors.Length; i++)
            if ((colors[i].R, colors[i].G, colors[i].B) != (other.colors[i].R, other.colors[i].G, other.colors[i].B)) differing++;
        return differing;
    }

    public Raylib_cs.Color this[int x, int y] => colors[y * Width + x];

    /// <summary>Fails unless every pixel shows the colour it has in <paramref name="expected"/>; then writes both to the temporary folder as NAME-actual.png and NAME-expected.png.</summary>
    public void AssertSameAs(Pixels expected, string name)
    {
        var differences = Differences(expected);
        if (differences != 0)
        {
            Save(Path.Combine(Path.GetTempPath(), $"{name}-actual.png"));
            expected.Save(Path.Combine(Path.GetTempPath(), $"{name}-expected.png"));
        }
        Assert.Equal(0, differences);
    }

    /// <summary>Writes the pixels to a PNG, to look at when a comparison fails.</summary>
    public void Save(string path)
    {
        fixed (Raylib_cs.Color* data = colors)
        {
            var image = new Raylib_cs.Image { Data = data, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.ExportImage(image, path);
        }
    }

    /// <summary>How many pixels of a window rectangle match <paramref name="match"/>.</summary>
    public int Count(int x, int y, int width, int height, Func<Raylib_cs.Color, bool> match)
    {
        var count = 0;
        for (var py = Math.Max(0, y); py < Math.Min(Height, y + height); py++)
        {
            for (var px = Math.Max(0, x); px < Math.Min(Width, x + width); px++)
                if (match(this[px, py])) count++;
        }

        return count;
    }

    /// <summary>The bounding box of the pixels that match, or null when none does.</summary>
    public (int Left, int Top, int Right, int Bottom)? Bounds(int x, int y, int width, int height, Func<Raylib_cs.Color, bool> match)
    {
        int left = int.MaxValue, top = int.MaxValue, right = -1, bottom = -1;
        for (var py = Math.Max(0, y); py < Math.Min(Height, y + height); py++)
        {
            for (var px = Math.Max(0, x); px < Math.Min(Width, x + width); px++)
            {
                if (!match(this[px, py])) continue;
                left = Math.Min(left, px);
                right = Math.Max(right, px);
                top = Math.Min(top, py);
                bottom = Math.Max(bottom, py);
            }
        }

        return right < 0 ? null : (left, top, right, bottom);
    }
}
