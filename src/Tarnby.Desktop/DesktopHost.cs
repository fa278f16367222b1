using Raylib_cs;
using Tarnby.Engine;

namespace Tarnby.Desktop;

/// <summary>
/// The window host: the same loop and scenes as the headless host, with the scene tree drawn into
/// a resizable window and mouse and keys turned into control presses. It repaints only what
/// changed and sleeps until the next step that may change something or a window event, so an
/// idle window costs almost nothing.
/// </summary>
public sealed partial class DesktopHost : IScriptSurface, IFrameHost, IDisposable
{
    static readonly TimeSpan LongestWait = TimeSpan.FromSeconds(1);
    static readonly TimeSpan DragWait = TimeSpan.FromMilliseconds(8);

    readonly Runtime runtime;
    readonly GameLoop loop;
    readonly DesktopOptions options;
    readonly TextFonts fonts;
    readonly SceneRenderer renderer;
    readonly PointerInput pointer;
    readonly WindowInput input;
    readonly PadInput pads;
    readonly DamageTracker damage;
    readonly X11Events? events;
    readonly FrameDrawing drawing;
    readonly DesktopNotices? notices;
    IPresenter presenter;
    PresentMode presentMode;
    PlayerSettings applied;
    int xErrorsSeen;
    Letterbox box;
    (int Width, int Height) windowSize;
    long drawnVersion = -1;
    long laidOutVersion = -1;
    bool wholeFrame = true;
    bool needsRedraw = true;
    bool needsPresent;
    bool wasFocused;
    int exitCode;

    DesktopHost(Runtime runtime, GameLoop loop, DesktopOptions options, TextFonts fonts, float scale)
    {
        Scale = scale;
        this.runtime = runtime;
        this.loop = loop;
        this.options = options;
        this.fonts = fonts;
        renderer = new SceneRenderer(fonts, options.StillLayer);
        pointer = new PointerInput(runtime);
        damage = new DamageTracker(renderer.Text);
        events = X11Events.ForWindow();
        input = new WindowInput(runtime, pointer, events);
        input.FullscreenAsked += ToggleFullscreen;
        pads = new PadInput(runtime);
        drawing = new FrameDrawing(renderer.Draw, renderer.PixelsOf, WritePng, () => renderer.MovedPixels);
        presentMode = options.Present;
        presenter = ChoosePresenter(presentMode);
        xErrorsSeen = XErrorTrap.Failures;
        runtime.Clipboard = new RaylibClipboard();
        if (options.Notices)
        {
            notices = new DesktopNotices(options.Title, options.Class, NotificationSender.SessionBus);
            runtime.Notices = notices;
        }
        applied = runtime.Settings.Current;
        runtime.Settings.Changed += ApplySettings;
        // The scene the window opened with has started; one loaded later is prefetched as it starts.
        PrefetchFonts();
        runtime.SceneLoaded += PrefetchFonts;
    }

    // The sizes the scene's shown labels ask for in this window are rasterised on workers ahead of
    // the frame that draws them; what a start changes is rasterised when it is drawn, as before.
    void PrefetchFonts() => PrefetchFonts(runtime, fonts, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    static void PrefetchFonts(Runtime runtime, TextFonts fonts, int width, int height)
    {
        // The arrangement the window will choose is the one that shows the canvas largest.
        var scale = 0f;
        foreach (var layout in runtime.Layouts) scale = Math.Max(scale, layout.ScaleIn(width, height));
        if (!(scale > 0)) return;
        var ems = new List<float>();
        foreach (var root in runtime.Roots) AddShownEms(root, scale, ems);
        fonts.Prefetch(ems);
    }

    static void AddShownEms(SceneObject o, float scale, List<float> ems)
    {
        if (!o.ActiveSelf) return;
        if (o.GetComponent<Label>() is { } label) ems.Add(label.FontSize * scale);
        foreach (var child in o.Children) AddShownEms(child, scale, ems);
    }

    /// <summary>How many frames were drawn and presented.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>How many of them repainted the whole window rather than the parts that changed.</summary>
    public long FullRedraws { get; private set; }

    /// <summary>How many window pixels the frames repainted, all together.</summary>
    public long PixelsRepainted { get; private set; }

    /// <summary>How many times a scrolled view's pixels were moved on the window instead of drawn again.</summary>
    public long ViewsMoved => renderer.ViewsMoved;

    /// <summary>How many times the parts that keep their look were painted anew into their layer.</summary>
    public long StillLayerRepaints => renderer.LayerRepaints;

    /// <summary>True once the partial present failed and whole swaps took over.</summary>
    public bool FellBackToWholeSwaps { get; private set; }

    /// <summary>The presenter in use: <see cref="WholeSwap"/> or <see cref="PartialPresent"/>.</summary>
    public IPresenter Presenter => presenter;

    public PointerInput Pointer => pointer;

    /// <summary>The display scale in force: window pixels per pixel of the sizes given to the window.</summary>
    public float Scale { get; private set; }

    /// <summary>The fonts the window draws with.</summary>
    public TextFonts Fonts => fonts;

    /// <summary>Opens the window, runs until the application quits, closes it; returns the exit code.</summary>
    public static int Run(Runtime runtime, GameLoop loop, string? scriptPath, DesktopOptions options)
    {
        DesktopHost host;
        try
        {
            host = Open(runtime, loop, options);
        }
        catch (WindowUnavailableException e)
        {
            Console.Error.WriteLine("tarnby: " + e.Message);
            return 1;
        }
        using (host)
        {
            // A screenshot shows the window as asked, not the player's fullscreen.
            if (options.Screenshot is null) host.ApplySettings(runtime.Settings.Current);
            var script = scriptPath is null ? null : ScriptRunner.FromFile(scriptPath, host);
            return host.Run(script);
        }
    }

    /// <summary>Runs frames until the application quits; returns the exit code.</summary>
    public int Run(ScriptRunner? script = null)
    {
        loop.Run(this, script);
        // A screenshot run's size was chosen for the picture, not by the player.
        if (options.Screenshot is null) RememberPlacement();
        return exitCode;
    }

    // A screenshot shows the scene as it comes up, before a flat-out clock races ahead.
    long IFrameHost.FirstFrameSteps => options.Screenshot is null ? long.MaxValue : 0;

    void IFrameHost.AfterSteps(bool first)
    {
        Frame();
        if (!first || options.Screenshot is not { } shot) return;
        if (!Screenshot(shot, out var error))
        {
            Console.Error.WriteLine("tarnby: " + error);
            exitCode = 1;
        }
        runtime.Quit();
    }

    /// <summary>One pass of the window: events, input, and a redraw if anything changed. Returns true when it drew.</summary>
    public bool Frame()
    {
        var polled = PollWindow();
        if (Raylib.WindowShouldClose()) runtime.Quit();
        ReadWindow();
        var pressedBefore = pointer.Pressed;
        // The texts due are written before the layout, which then sees them as they will be drawn.
        renderer.Prepare(runtime, box);
        var laidOutAgain = EnsureLayout();
        input.Read(box, polled, laidOutAgain);
        if (polled) pads.Read(Raylib.IsWindowFocused());
        if (pointer.Pressed != pressedBefore || runtime.ChangeVersion != drawnVersion) needsRedraw = true;
        if (!needsRedraw && !needsPresent || Raylib.IsWindowMinimized()) return false;
        Redraw(capture: null, out _);
        return true;
    }

    void IFrameHost.Wait(TimeSpan longest)
    {
        // A controller's buttons come with no window event: while one is there the window looks at
        // it once a fixed step, as often as the game can answer.
        var cap = pointer.IsDown ? DragWait : pads.Connected ? GameLoop.Step : LongestWait;
        // Whole milliseconds, rounded up: a sleep of less than one would only yield, and the
        // loop would spin (polling the window system each time) until the step is due.
        var milliseconds = Math.Max(1, (int)Math.Ceiling(Math.Min(longest.TotalMilliseconds, cap.TotalMilliseconds)));
        if (events is not null) events.Wait(milliseconds);
        else Thread.Sleep(Math.Min(milliseconds, 20));
    }

    /// <summary>Makes the next <see cref="Frame"/> repaint the whole window even if nothing changed.</summary>
    public void Invalidate()
    {
        wholeFrame = true;
        needsRedraw = true;
    }

    public void Dispose()
    {
        events?.Dispose();
        runtime.Settings.Changed -= ApplySettings;
        runtime.SceneLoaded -= PrefetchFonts;
        // A notification of the last hour still goes out; a service that hangs does not hold up the quit.
        notices?.Pending.Wait(TimeSpan.FromSeconds(2));
        presenter.Dispose();
        renderer.Dispose();
        fonts.Dispose();
        runtime.Clipboard = null;
        runtime.Notices = null;
        Raylib.CloseWindow();
    }
}
