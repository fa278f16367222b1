namespace Tarnby.Engine;

/// <summary>Presses the control on an object directly, with the reasons a press can be refused.</summary>
public static class ControlPress
{
    public static bool TryPress(SceneObject target, out string? error)
    {
        error = Refusal(target);
        return error is null && target.GetComponent<Selectable>()!.Press();
    }

    /// <summary>Why a press on <paramref name="target"/> would be refused, or null when it would be taken.</summary>
    public static string? Refusal(SceneObject target)
    {
        var control = target.GetComponent<Selectable>();
        if (control is null) return $"{target.Path} has no button or toggle";
        if (!target.ActiveInHierarchy) return $"{target.Path} is hidden";
        if (!control.Interactable) return $"{target.Path} is not interactable";
        return null;
    }
}
