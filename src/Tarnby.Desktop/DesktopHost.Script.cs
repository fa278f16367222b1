using System.Numerics;
using Raylib_cs;
using Tarnby.Engine;

namespace Tarnby.Desktop;

// What a script does in the window: through the same input paths as the player's mouse and keys.
public sealed partial class DesktopHost
{
    /// <summary>
    /// A script's click: a press and release injected at the centre of the control, through the
    /// same hit test as the mouse, so a control covered by another one is not pressed.
    /// </summary>
    public bool Click(SceneObject target, out string? error)
    {
        if (!Reachable(target, out var centre, out error)) return false;
        var control = target.GetComponent<Selectable>();
        var (hit, taken) = PressAt(centre);
        if (hit != control)
        {
            var canvas = box.ToCanvas(centre);
            var top = HitTest.TopmostDrawn(runtime, canvas.X, canvas.Y);
            error = $"{target.Path} is covered by {top?.Path ?? "nothing"} at its centre";
            return false;
        }
        error = taken ? null : ControlPress.NotInteractable(target);
        return taken;
    }

    /// <summary>A press and release at a window pixel, as the mouse would make them.</summary>
    public (Selectable? Control, bool Taken) PressAt(Vector2 screen)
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

    /// <summary>Asks the window system for a new size (in the display scale's pixels) and draws the window at the size it gets.</summary>
    public bool Resize(int width, int height, out string? error)
    {
        (width, height) = DisplayScale.Apply((width, height), Scale);
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
        Raylib.SetWindowSize(width, height);
        // A window grown past its monitor's edge moves back onto that monitor, whichever it is.
        var monitor = MonitorArea.At(MonitorArea.All(), Raylib.GetCurrentMonitor());
        var at = Raylib.GetWindowPosition();
        if (monitor.IsKnown && monitor.Keep(((int)at.X, (int)at.Y), width, height) is var (x, y) && (x, y) != ((int)at.X, (int)at.Y))
            Raylib.SetWindowPosition(x, y);
        AwaitSize(events);
        Frame();
        var got = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        error = got == (width, height) ? null : $"the window is {got.Item1}x{got.Item2}, not {width}x{height}";
        return error is null;
    }

    /// <summary>A key, as the keyboard gives it to the game; F11 switches fullscreen.</summary>
    public bool Key(string name, out string? error)
    {
        error = null;
        if (!KeyCommands.IsFullscreen(name)) return KeyCommands.Press(runtime, name, out error);
        ToggleFullscreen();
        Frame();
        return true;
    }

    /// <summary>A controller's button, through the same path as the controller's own presses.</summary>
    public bool Pad(string name, out string? error) => pads.Press(name, out error);

    /// <summary>Moves the mouse over the control's centre, so that the frames after it read the pointer there too.</summary>
    public bool Hover(SceneObject target, out string? error)
    {
        if (!Reachable(target, out var centre, out error)) return false;
        Raylib.SetMousePosition((int)centre.X, (int)centre.Y);
        pointer.Move(box.ToCanvas(centre));
        needsRedraw = true;
        if (pointer.Hovered == target.GetComponent<Selectable>()) return true;
        error = $"{target.Path} is covered at its centre";
        return false;
    }

    /// <summary>Moves the mouse onto a point of an object in view, as the player's mouse would come there.</summary>
    public bool Move(SceneObject target, float x, float y, out string? error)
    {
        error = !target.ActiveInHierarchy ? $"{target.Path} is hidden" : null;
        if (error is not null) return false;
        EnsureLayout();
        var rect = target.WorldRect;
        var canvas = new Vector2(rect.X + x * rect.Width, rect.Y + y * rect.Height);
        if (!target.VisibleRect.Contains(canvas.X, canvas.Y))
        {
            error = $"that point of {target.Path} is out of view";
            return false;
        }
        var screen = box.ToScreen(canvas.X, canvas.Y);
        Raylib.SetMousePosition((int)screen.X, (int)screen.Y);
        pointer.Move(canvas);
        needsRedraw = true;
        return true;
    }

    // A shown control in view: its centre in window pixels.
    bool Reachable(SceneObject target, out Vector2 centre, out string? error)
    {
        centre = default;
        error = ControlPress.NotOnShow(target);
        if (error is not null) return false;
        EnsureLayout();
        var visible = target.VisibleRect;
        if (visible.Width <= 0 || visible.Height <= 0)
        {
            error = $"{target.Path} is scrolled out of view";
            return false;
        }
        centre = box.ToScreen(visible.CenterX, visible.CenterY);
        return true;
    }
}
