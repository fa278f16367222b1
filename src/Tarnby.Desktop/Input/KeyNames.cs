using Raylib_cs;
using Tarnby.Engine;

namespace Tarnby.Desktop;

/// <summary>The names of the keys the game answers, as scripts and scene key bindings write them.</summary>
public static class KeyNames
{
    /// <summary>The name of a key pressed with the modifiers held, or null for a key the game ignores.</summary>
    public static string? Of(KeyboardKey key, bool control, bool shift = false)
    {
        var name = key switch
        {
            >= KeyboardKey.Zero and <= KeyboardKey.Nine => ((char)('0' + (key - KeyboardKey.Zero))).ToString(),
            >= KeyboardKey.Kp0 and <= KeyboardKey.Kp9 => ((char)('0' + (key - KeyboardKey.Kp0))).ToString(),
            >= KeyboardKey.A and <= KeyboardKey.Z => ((char)('a' + (key - KeyboardKey.A))).ToString(),
            // On most layouts + shares its key with =.
            KeyboardKey.Equal or KeyboardKey.KpAdd => "+",
            KeyboardKey.Minus or KeyboardKey.KpSubtract => "-",
            KeyboardKey.Up => "up",
            KeyboardKey.Down => "down",
            KeyboardKey.Left => "left",
            KeyboardKey.Right => "right",
            KeyboardKey.Enter or KeyboardKey.KpEnter => "enter",
            KeyboardKey.Space => "space",
            KeyboardKey.Escape => "escape",
            KeyboardKey.F11 => KeyCommands.Fullscreen,
            KeyboardKey.Tab => shift ? "shift+tab" : "tab",
            _ => null,
        };
        return name is null ? null : control ? "ctrl+" + name : name;
    }
}
