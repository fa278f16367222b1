using Raylib_cs;
using Tarnby.Engine;

namespace Tarnby.Desktop;

/// <summary>
/// Reads the controllers after each poll of the window and hands their presses on as the game's
/// controller buttons (<see cref="PadCommands"/>), the same way a script's <c>pad NAME</c> does.
/// </summary>
public sealed class PadInput
{
    // raylib numbers the buttons by their place on an Xbox-style pad, whatever the pad: A is the
    // lower face button, B the right one, X the left one, Y the upper one.
    static readonly (GamepadButton Button, string Name)[] Buttons =
    [
        (GamepadButton.LeftFaceUp, "up"),
        (GamepadButton.LeftFaceDown, "down"),
        (GamepadButton.LeftFaceLeft, "left"),
        (GamepadButton.LeftFaceRight, "right"),
        (GamepadButton.RightFaceDown, "a"),
        (GamepadButton.RightFaceRight, "b"),
        (GamepadButton.RightFaceLeft, "x"),
        (GamepadButton.RightFaceUp, "y"),
        (GamepadButton.LeftTrigger1, "lb"),
        (GamepadButton.RightTrigger1, "rb"),
        (GamepadButton.MiddleRight, "start"),
    ];

    // raylib follows four controllers; any of them plays.
    const int Pads = 4;

    // How often the window looks for a controller plugged in while none is.
    const long LookEveryMilliseconds = 1000;

    readonly Runtime runtime;
    long lastLook = -LookEveryMilliseconds;

    public PadInput(Runtime runtime) => this.runtime = runtime;

    /// <summary>The name of a button the game answers, or null for one it ignores.</summary>
    public static string? NameOf(GamepadButton button) => Array.Find(Buttons, b => b.Button == button).Name;

    /// <summary>True when a controller was there at the last look.</summary>
    public bool Connected { get; private set; }

    /// <summary>
    /// True when the window should poll even with no window event waiting: a controller's buttons
    /// arrive with no event, and one plugged in is found only by a poll.
    /// </summary>
    public bool WantsPoll => Connected || Environment.TickCount64 - lastLook >= LookEveryMilliseconds;

    /// <summary>Reads the buttons pressed since the poll before; call right after a poll.</summary>
    public void Read(bool windowFocused)
    {
        lastLook = Environment.TickCount64;
        Connected = false;
        for (var pad = 0; pad < Pads; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad)) continue;
            Connected = true;
            // A controller in the player's hand while another program is in front is meant for that program.
            if (!windowFocused) continue;
            foreach (var (button, name) in Buttons)
                if (Raylib.IsGamepadButtonPressed(pad, button)) Press(name, out _);
        }
    }

    /// <summary>Presses a button by name, as the controller does.</summary>
    public bool Press(string name, out string? error) => PadCommands.Press(runtime, name, out error);
}
