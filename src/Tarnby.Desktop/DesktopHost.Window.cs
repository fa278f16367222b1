using System.Numerics;
using Raylib_cs;
using Tarnby.Engine;

namespace Tarnby.Desktop;

// The window itself: opening it at a size that fits the screen, following its size, drawing.
public sealed partial class DesktopHost
{
    /// <summary>Opens the window. Throws <see cref="WindowUnavailableException"/> without a display or a font that draws Chinese.</summary>
    public static DesktopHost Open(Runtime runtime, GameLoop loop, DesktopOptions options)
    {
        var remembered = options.Size is null ? WindowSettings.Load(options.SettingsPath) : null;
        // Before raylib is touched: without the libraries or a display it ends the process where
        // nothing can be caught. fontconfig has answered by now too.
        var system = options.Prerequisites?.GetAwaiter().GetResult() ?? WindowPrerequisites.Ask(options.Font);
        if (system.Problem is { } unavailable) throw new WindowUnavailableException(unavailable);
        // Reading and checking the font file, gathering the texts to draw and listing their
        // characters (the culture's among them) overlap with opening the window.
        var findFont = Task.Run(() => FontLocator.Find(options.Font, system.SystemFonts, out var problem, options.Characters) ?? throw new WindowUnavailableException(problem!));
        var texts = Task.Run(() => runtime.ShowableTexts().ToArray());
        var fontsReady = Task.WhenAll(findFont, texts).ContinueWith(
            _ => new TextFonts(findFont.GetAwaiter().GetResult(), texts.GetAwaiter().GetResult()), CancellationToken.None,
            TaskContinuationOptions.None, TaskScheduler.Default);

        // Once a font is known to draw the game, the scene asked for is built and started (its save
        // read, the time away caught up) while the window opens. Nothing else changes the runtime
        // until it is done, and every way out of here waits for it.
        var sceneStarted = findFont.ContinueWith(_ => runtime.BeginFrame(), CancellationToken.None,
            TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
        // The first frame's text sizes are rasterised as soon as the scene has started, at the size
        // the window will have where that is known before it opens; the window adds what it lacks.
        var size = ExpectedSize(options.Size, options.Scale ?? runtime.Settings.Current.Scale, remembered);
        var prefetched = Task.WhenAll(fontsReady, sceneStarted).ContinueWith(
            _ => { if (size is { } s) PrefetchFonts(runtime, fontsReady.Result, s.Width, s.Height); }, CancellationToken.None,
            TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
        try
        {
            return Open(runtime, loop, options, remembered, fontsReady, sceneStarted, prefetched);
        }
        catch
        {
            try
            {
                prefetched.Wait();
            }
            catch (AggregateException)
            {
                // Not started because no font was found, or failed too: the first failure is the one told.
            }
            throw;
        }
    }

    // The window's size in window pixels where it follows from what is asked or remembered alone:
    // at the scale asked for (else 1), and a remembered size that fits its monitor.
    static (int Width, int Height)? ExpectedSize((int Width, int Height)? asked, float? scale, WindowSettings? remembered)
    {
        if (asked is { } size) return DisplayScale.Apply(size, ChooseScale(scale, desktop: 1));
        return remembered is null ? null : (remembered.Width, remembered.Height);
    }

    static DesktopHost Open(Runtime runtime, GameLoop loop, DesktopOptions options, WindowSettings? remembered, Task<TextFonts> fontsReady, Task sceneStarted, Task prefetched)
    {
        RaylibLog.Install();
        SoftwareGl.LimitThreads();
        // Hidden until it has its size: a window that opens and then shrinks to fit confuses
        // window managers. Always running: raylib otherwise stops in its event poll while the
        // window is minimised, and the fixed steps with it.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow | ConfigFlags.HiddenWindow);
        var (width, height) = options.Size ?? (remembered is null ? (WindowSettings.Default.Width, WindowSettings.Default.Height) : (remembered.Width, remembered.Height));
        Raylib.InitWindow(width, height, options.Title);
        if (!Raylib.IsWindowReady())
            throw new WindowUnavailableException("The window could not be opened; is a display available (DISPLAY or WAYLAND_DISPLAY)?");
        XErrorTrap.Install();
        if (options.Class.Length > 0) WindowClass.Set(options.Class);
        Raylib.SetExitKey(KeyboardKey.Null);
        WindowIcon.Set(runtime.Assets.Root);
        // Not raylib's own high-DPI mode: it draws at the desktop's pixel size and lets GL stretch
        // the picture. The window is sized in window pixels instead, and text rasterised at those.
        var scale = ChooseScale(options.Scale ?? runtime.Settings.Current.Scale);
        var resized = Place(options.Size, remembered, scale);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (resized) SettleSize();

        TextFonts? fonts = null;
        try
        {
            fonts = fontsReady.GetAwaiter().GetResult();
            sceneStarted.GetAwaiter().GetResult();
            prefetched.GetAwaiter().GetResult();
        }
        catch
        {
            fonts?.Dispose();
            Raylib.CloseWindow();
            throw;
        }
        return new DesktopHost(runtime, loop, options, fonts, scale);
    }

    // The size asked for, else the remembered one where it fits its monitor, else one fitted to it;
    // never below the readable minimum. The remembered place where it is still on a monitor (the
    // second one included), moved just far enough for the whole window to be on it; else the
    // middle of the monitor.
    // True when the window was asked for a size other than the one it opened at.
    static bool Place((int Width, int Height)? asked, WindowSettings? remembered, float scale)
    {
        var monitors = MonitorArea.All();
        (int X, int Y)? place = asked is null && remembered is { X: { } x, Y: { } y } ? (x, y) : null;
        var home = place is { } p ? Array.FindIndex(monitors, m => m.Holds(p.X, p.Y)) : -1;
        if (home < 0) place = null;
        var monitor = MonitorArea.At(monitors, home >= 0 ? home : Raylib.GetCurrentMonitor());
        var (monitorWidth, monitorHeight) = (monitor.Width, monitor.Height);
        var least = WindowSettings.Smallest(monitorWidth, monitorHeight, scale);
        Raylib.SetWindowMinSize(least.Width, least.Height);
        var (width, height) = asked is { } size
            ? (Math.Max(least.Width, DisplayScale.Apply(size, scale).Width), Math.Max(least.Height, DisplayScale.Apply(size, scale).Height))
            : WindowSettings.Fit(remembered is null ? null : (remembered.Width, remembered.Height), monitorWidth, monitorHeight, scale);
        var resized = (width, height) != (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (resized) Raylib.SetWindowSize(width, height);
        if (place is { } kept)
        {
            var (left, top) = monitor.Keep(kept, width, height);
            Raylib.SetWindowPosition(left, top);
        }
        else if (monitor.IsKnown)
        {
            var (left, top) = monitor.Centre(width, height);
            Raylib.SetWindowPosition(left, top);
        }
        return resized;
    }

    // Under Wine the GL surface takes the window's new size only at a buffer swap: without one
    // empty frame first, the first frame would be drawn to the old surface and a screenshot of it
    // come out pushed down by the difference.
    static void SettleSize()
    {
        AwaitSize(null);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.SwapScreenBuffer();
    }

    // raylib takes a new size at once, but draws at it only once the window system's size event is
    // in; a frame drawn before that is laid out for the old size. A window manager that insists on a
    // size of its own sends that size instead, so the wait ends either way; the deadline is for one
    // that sends nothing.
    static void AwaitSize(X11Events? events)
    {
        var deadline = Environment.TickCount64 + 1000;
        while (!SizeTookEffect() && Environment.TickCount64 < deadline)
        {
            if (events is not null) events.Wait(10);
            else Thread.Sleep(10);
            Raylib.PollInputEvents();
        }
    }

    static bool SizeTookEffect()
    {
        // On macOS raylib gives the render size in the screen's own pixels.
        var scale = OperatingSystem.IsMacOS() ? Raylib.GetWindowScaleDPI() : Vector2.One;
        return (Raylib.GetRenderWidth(), Raylib.GetRenderHeight()) == ((int)(Raylib.GetScreenWidth() * scale.X), (int)(Raylib.GetScreenHeight() * scale.Y));
    }

    static IPresenter ChoosePresenter(PresentMode mode) =>
        mode != PresentMode.Whole && GlxSubBuffer.ForCurrentContext() is { } subBuffer ? new PartialPresent(subBuffer) : new WholeSwap();

    void RememberPlacement()
    {
        if (Raylib.IsWindowMinimized() || Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) return;
        var (width, height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (width < 200 || height < 200) return;
        var at = Raylib.GetWindowPosition();
        new WindowSettings(width, height, (int)at.X, (int)at.Y).Save(options.SettingsPath);
    }

    static float ChooseScale(float? asked) => ChooseScale(asked, Raylib.GetWindowScaleDPI().X);

    static float ChooseScale(float? asked, float desktop) =>
        DisplayScale.Choose(asked, Environment.GetEnvironmentVariable(DisplayScale.Variable), desktop, Environment.GetEnvironmentVariable("GDK_SCALE"));

    // F11 is the fullscreen setting's key: the settings page shows the change, and the next run keeps it.
    void ToggleFullscreen() => runtime.Settings.Change(runtime.Settings.Current with { Fullscreen = !IsFullscreen });

    static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    // What the window applies of the settings: fullscreen as it is asked; the present mode and the
    // scale when they change (at the start the command line may have chosen them for the run).
    void ApplySettings(PlayerSettings settings)
    {
        var before = applied;
        applied = settings;
        // Borderless over the whole monitor: no change of video mode, which software GL and
        // remote desktops handle badly.
        if (settings.Fullscreen != IsFullscreen) Raylib.ToggleBorderlessWindowed();
        var mode = PresentModes.Parse(settings.Present);
        if (settings.Present != before.Present && mode != presentMode)
        {
            presentMode = mode;
            presenter.Dispose();
            presenter = ChoosePresenter(mode);
            presenter.Resize(windowSize.Width, windowSize.Height);
            FellBackToWholeSwaps = false;
        }
        if (settings.Scale != before.Scale && ChooseScale(settings.Scale) is var scale && scale != Scale) Rescale(scale);
        wholeFrame = true;
        needsRedraw = true;
    }

    // The window keeps its share of the desk at the new scale: its size goes with the scale, within its monitor.
    void Rescale(float scale)
    {
        var ratio = scale / Scale;
        Scale = scale;
        var monitor = MonitorArea.At(MonitorArea.All(), Raylib.GetCurrentMonitor());
        var least = WindowSettings.Smallest(monitor.Width, monitor.Height, scale);
        Raylib.SetWindowMinSize(least.Width, least.Height);
        if (IsFullscreen) return;
        var (width, height) = ((int)MathF.Round(Raylib.GetScreenWidth() * ratio), (int)MathF.Round(Raylib.GetScreenHeight() * ratio));
        if (monitor.IsKnown) (width, height) = (Math.Min(width, monitor.Width), Math.Min(height, monitor.Height));
        (width, height) = (Math.Max(width, least.Width), Math.Max(height, least.Height));
        Raylib.SetWindowSize(width, height);
        if (monitor.IsKnown && monitor.Keep(((int)Raylib.GetWindowPosition().X, (int)Raylib.GetWindowPosition().Y), width, height) is var (x, y))
            Raylib.SetWindowPosition(x, y);
        AwaitSize(events);
    }

    // Asks the window system for its events when some are waiting, or every time where the
    // connection cannot be watched; and for the controllers' state when they want it.
    bool PollWindow()
    {
        var pending = true;
        if (events is not null)
        {
            pending = events.Pending(out var exposed);
            if (exposed) needsPresent = true;
        }
        var polled = pending || pads.WantsPoll;
        if (polled) Raylib.PollInputEvents();
        return polled;
    }

    void ReadWindow()
    {
        var size = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (runtime.FitLayout(size.Item1, size.Item2)) wholeFrame = true;
        var fitted = Letterbox.Fit(size.Item1, size.Item2, runtime.Canvas.Width, runtime.Canvas.Height);
        if (size != windowSize || fitted != box)
        {
            if (size != windowSize) presenter.Resize(size.Item1, size.Item2);
            windowSize = size;
            box = fitted;
            // Wrapped lines break by the font at the size it is now drawn.
            if (runtime.TextMeasure is not FontTextMeasure { Scale: var measured } || measured != box.Scale)
                runtime.TextMeasure = new FontTextMeasure(fonts, box.Scale);
            wholeFrame = true;
            needsRedraw = true;
        }
        // Without a compositor a window that comes back to the front may have lost its pixels.
        var focused = Raylib.IsWindowFocused();
        if (focused != wasFocused) needsPresent = true;
        wasFocused = focused;
        notices?.Update(focused && !Raylib.IsWindowMinimized());
    }

    // True when the layout was worked out again (things may have moved under the pointer). A change
    // of looks alone, such as the clock's texts, leaves every object where it was.
    bool EnsureLayout()
    {
        if (laidOutVersion == runtime.LayoutVersion) return false;
        Layout.Update(runtime);
        laidOutVersion = runtime.LayoutVersion;
        return true;
    }

    // Only what changed is repainted, unless the presenter or a new size wants the whole frame.
    bool Redraw(string? capture, out string? error)
    {
        // The fonts learn new characters first, so that wrapping measures them as drawn.
        renderer.Prepare(runtime, box);
        EnsureLayout();
        var version = runtime.ChangeVersion;
        var whole = wholeFrame || presenter.WantsWholeFrame;
        if (whole)
        {
            damage.Reset();
            FullRedraws++;
        }
        // After a reset everything counts as changed, and the tracker now knows every object's look.
        // What the target holds is the last frame unless it is drawn whole: scrolled views may be moved there.
        var changed = damage.Collect(runtime, pointer.Hovered, pointer.Pressed, runtime.Input.Focused, moving: !whole && renderer.MovesViews);
        var areas = whole ? null : changed;
        renderer.Plan(runtime, pointer.Hovered, pointer.Pressed, windowSize, whole ? null : damage.Moves);
        CountRepainted(areas);
        XErrorTrap.Install();
        error = presenter.Present(drawing, areas, needsPresent, capture);
        if (XErrorTrap.Failures != xErrorsSeen) FallBack();
        wholeFrame = false;
        drawnVersion = version;
        needsRedraw = false;
        needsPresent = false;
        FramesDrawn++;
        return error is null;
    }

    // An X error while showing the frame: from now on whole swaps, which every driver does right.
    void FallBack()
    {
        xErrorsSeen = XErrorTrap.Failures;
        runtime.Log.Write($"The window met an X error ({XErrorTrap.LastError}); frames are now swapped whole.");
        if (presenter is WholeSwap) return;
        presenter.Dispose();
        presenter = new WholeSwap();
        presenter.Resize(windowSize.Width, windowSize.Height);
        FellBackToWholeSwaps = true;
        wholeFrame = true;
        needsRedraw = true;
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
        foreach (var (_, _, width, height) in renderer.MovedPixels) PixelsRepainted += (long)width * height;
    }

    static unsafe string? WritePng(string path)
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
            if (image.Format != PixelFormat.UncompressedR8G8B8A8)
                return Raylib.ExportImage(image, full) ? null : $"cannot write the screenshot {path}";
            PngFile.Write(full, new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4), image.Width, image.Height);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot write the screenshot {path}: {e.Message}";
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
