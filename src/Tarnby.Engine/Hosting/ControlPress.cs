namespace Tarnby.Engine;

/// <summary>Presses the control on an object directly, with the reasons a press can be refused.</summary>
public static class ControlPress
{
    /// <summary>
    /// What Esc does: presses the cancel button drawn on top (the last one in drawing order that
    /// takes presses); false when none is on show.
    /// </summary>
    public static bool PressCancel(Runtime runtime)
    {
        Button? top = null;
        foreach (var root in runtime.Roots)
            foreach (var o in root.SelfAndDescendants())
                if (o.GetComponent<Button>() is { Cancel: true, AcceptsInput: true } button) top = button;
        return top?.Press() ?? false;
    }

    public static bool TryPress(SceneObject target, out string? error)
    {
        var button = target.GetComponent<Button>();
        var toggle = target.GetComponent<Toggle>();
        if (button is null && toggle is null)
        {
            error = $"{target.Path} has no button or toggle";
            return false;
        }
        if (!target.ActiveInHierarchy)
        {
            error = $"{target.Path} is hidden";
            return false;
        }
        if (button is { Interactable: false } || button is null && toggle is { Interactable: false })
        {
            error = $"{target.Path} is not interactable";
            return false;
        }
        error = null;
        return button is not null ? button.Press() : toggle!.Press();
    }
}
