using System.Numerics;
using Raylib_cs;
using Tarnby.Engine;

namespace Tarnby.Desktop;

/// <summary>
/// Reads the window's mouse and keyboard once per frame and hands them on: the pointer to
/// <see cref="PointerInput"/>, keys to the scene's key commands (F11 to the window).
/// </summary>
public sealed class WindowInput
{
    readonly Runtime runtime;
    readonly PointerInput pointer;
    readonly X11Events? events;
    readonly List<X11Events.ButtonEvent> buttons = new();
    Vector2 lastMouse = new(float.NaN);
    Vector2? ownMouse;
    bool wasDown;

    public WindowInput(Runtime runtime, PointerInput pointer, X11Events? events)
    {
        this.runtime = runtime;
        this.pointer = pointer;
        this.events = events;
    }

    /// <summary>F11 was pressed: the window switches between fullscreen and its own size.</summary>
    public event Action? FullscreenAsked;

    /// <summary>Reads what arrived with the last poll (<paramref name="polled"/>); the canvas sits in the window as <paramref name="box"/>.</summary>
    public void Read(Letterbox box, bool polled, bool laidOutAgain)
    {
        // While a button is held only our own connection hears the pointer move.
        if (events?.TakeMotion() is { } moved) ownMouse = new Vector2(moved.X, moved.Y);
        var mouse = ownMouse ?? Raylib.GetMousePosition();
        if (events is not null) ReadButtons(box);
        else ReadButtonsFromRaylib(box, mouse);
        if (!Raylib.IsCursorOnScreen()) pointer.Leave();
        // A pointer resting where the window opened points at nothing until it moves: no tooltip
        // comes up under it unasked.
        else if (!float.IsNaN(lastMouse.X) && mouse != lastMouse) pointer.Move(box.ToCanvas(mouse));
        // What moved under a resting pointer is found where the pointer was last put.
        else if (!float.IsNaN(lastMouse.X) && laidOutAgain && runtime.Input.Pointer is { } at) pointer.Move(at);
        lastMouse = mouse;
        if (!polled) return;
        // raylib keeps the last poll's wheel movement until the next poll.
        if (events is null && Raylib.GetMouseWheelMove() is var wheel and not 0) pointer.Wheel(box.ToCanvas(mouse), wheel, box.Scale);
        ReadKeys();
    }

    void ReadButtons(Letterbox box)
    {
        foreach (var e in events!.TakeButtons(buttons))
        {
            var at = box.ToCanvas(new Vector2(e.X, e.Y));
            switch (e.Button)
            {
                case 1 when e.Down: pointer.Down(at); break;
                case 1: pointer.Up(at); break;
                case 4 when e.Down: pointer.Wheel(at, 1, box.Scale); break;
                case 5 when e.Down: pointer.Wheel(at, -1, box.Scale); break;
            }
        }
    }

    // Elsewhere than X11 raylib's edges are all there is: a press and release within one poll are lost.
    void ReadButtonsFromRaylib(Letterbox box, Vector2 mouse)
    {
        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (down && !wasDown) pointer.Down(box.ToCanvas(mouse));
        if (!down && wasDown) pointer.Up(box.ToCanvas(mouse));
        wasDown = down;
    }

    void ReadKeys()
    {
        var control = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        var shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            // A quick Ctrl+S can be pressed and let go within one poll: a modifier counts from its press on.
            if (key is KeyboardKey.LeftControl or KeyboardKey.RightControl)
            {
                control = true;
                continue;
            }
            if (key is KeyboardKey.LeftShift or KeyboardKey.RightShift)
            {
                shift = true;
                continue;
            }
            if (KeyNames.Of(key, control, shift) is not { } name) continue;
            if (KeyCommands.IsFullscreen(name)) FullscreenAsked?.Invoke();
            else KeyCommands.Press(runtime, name, out _);
        }
    }
}
