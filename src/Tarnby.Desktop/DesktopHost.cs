using System.Numerics;
using Raylib_cs;
using Tarnby.Desktop.Drawing;
using Tarnby.Desktop.Fonts;
using Tarnby.Desktop.Input;
using Tarnby.Desktop.Platform;
using Tarnby.Engine;

namespace Tarnby.Desktop;

/// <summary>
/// The window host: the same loop and scenes as the headless host, with the scene tree drawn into
/// a resizable window and mouse input turned into control presses. It repaints only what changed,
/// shows only those pixels where the GL driver can, and sleeps between fixed steps unless window
/// events arrive, so an idle window costs almost nothing.
/// </summary>
public sealed class DesktopHost : IScriptSurface, IDisposable
{
    static readonly TimeSpan IdleWait = TimeSpan.FromMilliseconds(20);
    static readonly TimeSpan DragWait = TimeSpan.FromMilliseconds(8);

    readonly Runtime runtime;
    readonly GameLoop loop;
    readonly DesktopOptions options;
    readonly TextFonts fonts;
    readonly SceneRenderer renderer;
    readonly PointerInput pointer;
    readonly DamageTracker damage;
    readonly GlxSubBuffer? subBuffer;
    readonly X11Events? events;
    RenderTexture2D frame;
    bool frameValid;
    Letterbox box;
    (int Width, int Height) windowSize;
    long drawnVersion = -1;
    long laidOutVersion = -1;
    bool needsRedraw = true;
    bool needsPresent;
    bool wasDown;
    bool wasFocused;
    Vector2 lastMouse = new(float.NaN);
    int exitCode;

    DesktopHost(Runtime runtime, GameLoop loop, DesktopOptions options, OpenTypeFace face)
    {
        this.runtime = runtime;
        this.loop = loop;
        this.options = options;
        fonts = new TextFonts(face);
        renderer = new SceneRenderer(fonts);
        pointer = new PointerInput(runtime);
        damage = new DamageTracker(renderer.Text);
        subBuffer = options.PartialPresent ? GlxSubBuffer.ForCurrentContext() : null;
        events = X11Events.ForCurrentContext();
        runtime.Clipboard = new RaylibClipboard();
    }

    /// <summary>How many frames were drawn and presented.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>How many of them repainted the whole window rather than the parts that changed.</summary>
    public long FullRedraws { get; private set; }

    /// <summary>How many window pixels the frames repainted, all together.</summary>
    public long PixelsRepainted { get; private set; }

    public PointerInput Pointer => pointer;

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
            var script = scriptPath is null ? null : ScriptRunner.FromFile(scriptPath, host);
            return host.Run(script);
        }
    }

    /// <summary>Opens the window. Throws <see cref="WindowUnavailableException"/> without a display or a font that draws Chinese.</summary>
    public static DesktopHost Open(Runtime runtime, GameLoop loop, DesktopOptions options)
    {
        // fontconfig runs as child processes, and a child's exit signal can break the connection
        // to the X server while the window opens: ask it first. Reading and checking the font
        // file then overlaps with opening the window.
        var systemFonts = string.IsNullOrEmpty(options.Font) ? FontLocator.SystemCandidates() : Array.Empty<string>();
        var findFont = Task.Run(() => FontLocator.Find(options.Font, systemFonts, out var problem) ?? throw new WindowUnavailableException(problem!));
        var remembered = options.Size is null ? WindowSettings.Load(options.DataPath) ?? WindowSettings.Default : null;
        var (width, height) = options.Size ?? (remembered!.Width, remembered.Height);

        RaylibLog.Install();
        // Always running: raylib otherwise stops in its event poll while the window is minimised,
        // and the fixed steps with it.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(width, height, options.Title);
        if (!Raylib.IsWindowReady())
            throw new WindowUnavailableException("The window could not be opened; is a display available (DISPLAY or WAYLAND_DISPLAY)?");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(200, 200);
        if (options.Size is null) FitToMonitor(width, height);

        OpenTypeFace face;
        try
        {
            face = findFont.GetAwaiter().GetResult();
        }
        catch
        {
            Raylib.CloseWindow();
            throw;
        }
        return new DesktopHost(runtime, loop, options, face);
    }

    // A remembered or default size taller than the screen would put the bottom bar out of reach.
    static void FitToMonitor(int width, int height)
    {
        var monitorHeight = Raylib.GetMonitorHeight(Raylib.GetCurrentMonitor());
        if (monitorHeight <= 0 || height <= monitorHeight - 80) return;
        var scale = (monitorHeight - 80f) / height;
        Raylib.SetWindowSize(Math.Max(200, (int)(width * scale)), Math.Max(200, (int)(height * scale)));
    }

    /// <summary>Runs frames until the application quits; returns the exit code.</summary>
    public int Run(ScriptRunner? script = null)
    {
        var first = true;
        while (!runtime.Ended)
        {
            script?.Pump(loop);
            // A screenshot shows the scene as it comes up, before a flat-out clock races ahead.
            var budget = first && options.Screenshot is not null ? 0 : script?.StepBudget(loop) ?? long.MaxValue;
            loop.RunFrame(budget);
            if (runtime.Ended) break;
            Frame();
            if (first && options.Screenshot is { } shot)
            {
                if (!Screenshot(shot, out var error))
                {
                    Console.Error.WriteLine("tarnby: " + error);
                    exitCode = 1;
                }
                runtime.Quit();
            }
            first = false;
            Pace();
        }
        // A screenshot run's size was chosen for the picture, not by the player.
        if (options.Screenshot is null && !Raylib.IsWindowMinimized() && Raylib.GetScreenWidth() >= 200 && Raylib.GetScreenHeight() >= 200)
            new WindowSettings(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()).Save(options.DataPath);
        return exitCode;
    }

    /// <summary>One pass of the window: events, input, and a redraw if anything changed. Returns true when it drew.</summary>
    public bool Frame()
    {
        var polled = PollWindow();
        if (Raylib.WindowShouldClose()) runtime.Quit();
        ReadWindow();
        ReadPointer(polled);
        // Key states change only when events are polled: without a poll a press would repeat.
        if (polled && Raylib.IsKeyPressed(KeyboardKey.Escape)) ControlPress.PressCancel(runtime);
        if (runtime.ChangeVersion != drawnVersion) needsRedraw = true;
        if (!needsRedraw && !needsPresent || Raylib.IsWindowMinimized()) return false;
        Redraw(capture: null, out _);
        return true;
    }

    /// <summary>Makes the next <see cref="Frame"/> repaint the whole window even if nothing changed.</summary>
    public void Invalidate()
    {
        frameValid = false;
        needsRedraw = true;
    }

    // Asks the window system for its events when some are waiting, or every time where the
    // connection cannot be watched.
    bool PollWindow()
    {
        var pending = true;
        if (events is not null)
        {
            pending = events.Pending(out var exposed);
            if (exposed) needsPresent = true;
        }
        if (pending) Raylib.PollInputEvents();
        return pending;
    }

    void Pace()
    {
        if (loop.RunsFlatOut) return;
        var cap = pointer.IsDown ? DragWait : IdleWait;
        var wait = loop.UntilNextStep();
        // Whole milliseconds, rounded up: a sleep of less than one would only yield, and the
        // loop would spin (polling the window system each time) until the step is due.
        var milliseconds = (int)Math.Ceiling(Math.Min(wait.TotalMilliseconds, cap.TotalMilliseconds));
        if (events is not null) events.Wait(Math.Max(1, milliseconds));
        else Thread.Sleep(Math.Max(1, milliseconds));
    }

    void ReadWindow()
    {
        var size = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var fitted = Letterbox.Fit(size.Item1, size.Item2, runtime.Canvas.Width, runtime.Canvas.Height);
        if (size != windowSize || fitted != box)
        {
            windowSize = size;
            box = fitted;
            frameValid = false;
            needsRedraw = true;
        }
        // Without a compositor a window that comes back to the front may have lost its pixels.
        var focused = Raylib.IsWindowFocused();
        if (focused != wasFocused) needsPresent = true;
        wasFocused = focused;
    }

    void ReadPointer(bool polled)
    {
        var versionBefore = runtime.ChangeVersion;
        EnsureLayout();
        var mouse = Raylib.GetMousePosition();
        var at = box.ToCanvas(mouse);
        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (down && !wasDown)
        {
            pointer.Down(at);
            needsRedraw = true;
        }
        if (!Raylib.IsCursorOnScreen())
        {
            if (pointer.Leave()) needsRedraw = true;
        }
        else if (mouse != lastMouse || laidOutVersion != drawnVersion)
        {
            pointer.Forget();
            if (pointer.Move(at)) needsRedraw = true;
        }
        if (!down && wasDown)
        {
            pointer.Up(at);
            needsRedraw = true;
        }
        wasDown = down;
        lastMouse = mouse;
        // raylib keeps the last poll's wheel movement until the next poll.
        var wheel = polled ? Raylib.GetMouseWheelMove() : 0;
        if (wheel != 0 && pointer.Wheel(at, wheel)) needsRedraw = true;
        if (runtime.ChangeVersion != versionBefore) needsRedraw = true;
    }

    void EnsureLayout()
    {
        if (laidOutVersion == runtime.ChangeVersion) return;
        Layout.Update(runtime);
        laidOutVersion = runtime.ChangeVersion;
    }

    // Only what changed is repainted. Where parts of the back buffer can be shown without a swap,
    // the back buffer keeps the frame and only the changed parts are shown; elsewhere a texture
    // keeps it, and is copied to the window and swapped.
    bool Redraw(string? capture, out string? error)
    {
        EnsureLayout();
        var version = runtime.ChangeVersion;
        var full = !frameValid;
        if (full)
        {
            if (subBuffer is null)
            {
                if (frame.Id != 0) Raylib.UnloadRenderTexture(frame);
                frame = Raylib.LoadRenderTexture(Math.Max(1, windowSize.Width), Math.Max(1, windowSize.Height));
            }
            damage.Reset();
            FullRedraws++;
        }
        renderer.Prepare(runtime, box);
        // After a reset everything counts as changed, and the tracker now knows every object's look.
        var changed = damage.Collect(runtime, pointer.Hovered, pointer.Pressed);
        var areas = full ? null : changed;
        CountRepainted(areas);
        error = subBuffer is null ? SwapWhole(areas, capture) : PresentInPlace(subBuffer, areas, capture);
        frameValid = true;
        drawnVersion = version;
        needsRedraw = false;
        needsPresent = false;
        FramesDrawn++;
        return error is null;
    }

    // With areas null, everything.
    string? PresentInPlace(GlxSubBuffer shown, IReadOnlyList<RectF>? areas, string? capture)
    {
        if (areas is not { Count: 0 })
        {
            Raylib.BeginDrawing();
            renderer.Draw(runtime, pointer.Hovered, pointer.Pressed, areas);
        }
        var error = capture is null ? null : WritePng(capture);
        if (areas is null || needsPresent)
            shown.Present(0, 0, windowSize.Width, windowSize.Height, windowSize.Height);
        else
            foreach (var area in areas)
            {
                var (x, y, width, height) = renderer.PixelsOf(area);
                shown.Present(x, y, width, height, windowSize.Height);
            }
        return error;
    }

    string? SwapWhole(IReadOnlyList<RectF>? areas, string? capture)
    {
        if (areas is not { Count: 0 })
        {
            Raylib.BeginTextureMode(frame);
            renderer.Draw(runtime, pointer.Hovered, pointer.Pressed, areas);
            Raylib.EndTextureMode();
        }
        Raylib.BeginDrawing();
        // A plain copy: blending would darken the texture's partly transparent glyph edges.
        Rlgl.DisableColorBlend();
        Raylib.DrawTextureRec(frame.Texture, new Rectangle(0, 0, frame.Texture.Width, -frame.Texture.Height), Vector2.Zero, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        var error = capture is null ? null : WritePng(capture);
        // Swapping without EndDrawing: EndDrawing polls events again, and events polled there
        // would be overwritten by the next poll before the input is read.
        Raylib.SwapScreenBuffer();
        return error;
    }

    void CountRepainted(IReadOnlyList<RectF>? areas)
    {
        if (areas is null)
        {
            PixelsRepainted += (long)windowSize.Width * windowSize.Height;
            return;
        }
        foreach (var area in areas)
        {
            var (_, _, width, height) = renderer.PixelsOf(area);
            PixelsRepainted += (long)width * height;
        }
    }

    static string? WritePng(string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot write the screenshot {path}: {e.Message}";
        }
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, full) ? null : $"cannot write the screenshot {path}";
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// A script's click: a press and release injected at the centre of the control, through the
    /// same hit test as the mouse, so a control covered by another one is not pressed.
    /// </summary>
    public bool Click(SceneObject target, out string? error)
    {
        Component? control = target.GetComponent<Button>();
        control ??= target.GetComponent<Toggle>();
        if (control is null)
        {
            error = $"{target.Path} has no button or toggle";
            return false;
        }
        if (!target.ActiveInHierarchy)
        {
            error = $"{target.Path} is hidden";
            return false;
        }
        EnsureLayout();
        var visible = target.VisibleRect;
        if (visible.Width <= 0 || visible.Height <= 0)
        {
            error = $"{target.Path} is scrolled out of view";
            return false;
        }
        var (hit, taken) = PressAt(box.ToScreen(visible.CenterX, visible.CenterY));
        if (hit != control)
        {
            var top = HitTest.TopmostDrawn(runtime, visible.CenterX, visible.CenterY);
            error = $"{target.Path} is covered by {top?.Path ?? "nothing"} at its centre";
            return false;
        }
        error = taken ? null : $"{target.Path} is not interactable";
        return taken;
    }

    /// <summary>A press and release at a window pixel, as the mouse would make them.</summary>
    public (Component? Control, bool Taken) PressAt(Vector2 screen)
    {
        EnsureLayout();
        var at = box.ToCanvas(screen);
        pointer.Down(at);
        var result = pointer.Up(at);
        needsRedraw = true;
        return result;
    }

    /// <summary>Draws the current frame and writes it to a PNG file.</summary>
    public bool Screenshot(string path, out string? error)
    {
        ReadWindow();
        return Redraw(path, out error);
    }

    public void Dispose()
    {
        if (frame.Id != 0) Raylib.UnloadRenderTexture(frame);
        fonts.Dispose();
        runtime.Clipboard = null;
        Raylib.CloseWindow();
    }
}
