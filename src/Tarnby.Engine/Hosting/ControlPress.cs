namespace Tarnby.Engine;

/// <summary>Presses the control on an object directly, with the reasons a press can be refused.</summary>
public static class ControlPress
{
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
