namespace Tarnby.Engine;

/// <summary>Runs the loop with nothing drawn: tests, the command line, fast-forward.</summary>
public sealed class HeadlessHost : IScriptSurface, IFrameHost
{
    readonly GameLoop loop;
    (int Width, int Height)? size;

    public HeadlessHost(GameLoop loop) => this.loop = loop;

    /// <summary>Runs until the application quits; returns the exit code.</summary>
    public int Run(ScriptRunner? script = null)
    {
        loop.Run(this, script);
        return loop.Runtime.ExitCode;
    }

    // A scene loaded after a resize takes the arrangement of that size too.
    void IFrameHost.AfterSteps(bool first)
    {
        if (size is { } s) loop.Runtime.FitLayout(s.Width, s.Height);
    }

    // Whole milliseconds, rounded up and at most 20 (a script may be waiting for real seconds):
    // a sleep of less than one millisecond only yields, and the loop would spin.
    void IFrameHost.Wait(TimeSpan longest) => Thread.Sleep((int)Math.Clamp(Math.Ceiling(longest.TotalMilliseconds), 1, 20));

    public bool Click(SceneObject target, out string? error) => ControlPress.TryPress(target, out error);

    public bool Screenshot(string path, out string? error)
    {
        error = "screenshot needs the window; run without --headless";
        return false;
    }

    /// <summary>Without a window a size only chooses the scene's arrangement.</summary>
    public bool Resize(int width, int height, out string? error)
    {
        size = (width, height);
        loop.Runtime.FitLayout(width, height);
        error = null;
        return true;
    }

    public bool Key(string name, out string? error)
    {
        if (KeyCommands.IsFullscreen(name))
        {
            error = "fullscreen needs the window; run without --headless";
            return false;
        }
        return KeyCommands.Press(loop.Runtime, name, out error);
    }

    public bool Pad(string name, out string? error) => PadCommands.Press(loop.Runtime, name, out error);

    public bool Hover(SceneObject target, out string? error)
    {
        // A control that cannot be pressed can still be pointed at (its tooltip says why).
        error = ControlPress.NotOnShow(target);
        if (error is not null) return false;
        loop.Runtime.Input.Hovered = target.GetComponent<Selectable>();
        // As the window's pointer would be: at the control's centre.
        loop.Runtime.Input.Pointer = new System.Numerics.Vector2(target.VisibleRect.CenterX, target.VisibleRect.CenterY);
        return true;
    }

    /// <summary>Without a window the pointer lands on the object named: nothing covers it.</summary>
    public bool Move(SceneObject target, float x, float y, out string? error)
    {
        error = target.ActiveInHierarchy ? null : $"{target.Path} is hidden";
        if (error is not null) return false;
        var runtime = loop.Runtime;
        Layout.Update(runtime);
        var rect = target.WorldRect;
        var at = new System.Numerics.Vector2(rect.X + x * rect.Width, rect.Y + y * rect.Height);
        runtime.Input.MovePointer(target, at.X, at.Y);
        runtime.Input.Pointer = at;
        Selectable? control = null;
        for (var o = target; o is not null && control is null; o = o.Parent) control = o.GetComponent<Selectable>();
        runtime.Input.Hovered = control;
        return true;
    }
}
