namespace Tarnby.Engine;

/// <summary>What a host offers a script: pressing a control, keys, a controller's buttons, the pointer, the window's size and a picture of it.</summary>
public interface IScriptSurface
{
    /// <summary>Presses the button, or switches on the toggle, at <paramref name="target"/>; false with a sentence when it cannot.</summary>
    bool Click(SceneObject target, out string? error);

    bool Screenshot(string path, out string? error);

    /// <summary>Gives the window this size (without a window: chooses the arrangement for it).</summary>
    bool Resize(int width, int height, out string? error);

    /// <summary>Presses a key by name ("2", "+", "up", "enter", "ctrl+s", "f11").</summary>
    bool Key(string name, out string? error);

    /// <summary>Presses a controller's button by name ("up", "a", "b", "x", "lb", "rb", "start").</summary>
    bool Pad(string name, out string? error);

    /// <summary>Puts the pointer over the control at <paramref name="target"/>.</summary>
    bool Hover(SceneObject target, out string? error);

    /// <summary>
    /// Puts the pointer on a point of <paramref name="target"/>, at fractions <paramref name="x"/> and
    /// <paramref name="y"/> (0 to 1) of its width and height from its top left corner.
    /// </summary>
    bool Move(SceneObject target, float x, float y, out string? error);
}
