namespace Tarnby.Engine;

/// <summary>What a host offers a script: pressing a control, and a picture of the window.</summary>
public interface IScriptSurface
{
    /// <summary>Presses the button, or switches on the toggle, at <paramref name="target"/>; false with a sentence when it cannot.</summary>
    bool Click(SceneObject target, out string? error);

    bool Screenshot(string path, out string? error);
}
