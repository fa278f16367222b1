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
        {
            foreach (var o in root.SelfAndDescendants())
                if (o.GetComponent<Button>() is { Cancel: true, AcceptsInput: true } button) top = button;
        }

        return top?.Press() ?? false;
    }

    public static bool TryPress(SceneObject target, out string? error)
    {
        error = Refusal(target);
        return error is null && target.GetComponent<Selectable>()!.Press();
    }

    /// <summary>Why a press on <paramref name="target"/> would be refused, or null when it would be taken.</summary>
    public static string? Refusal(SceneObject target) =>
        NotOnShow(target) ?? (target.GetComponent<Selectable>()!.Interactable ? null : NotInteractable(target));

    /// <summary>Why <paramref name="target"/> is no control on show (it can be neither pressed nor pointed at), or null when it is one.</summary>
    public static string? NotOnShow(SceneObject target) =>
        target.GetComponent<Selectable>() is null ? $"{target.Path} has no button or toggle"
            : !target.ActiveInHierarchy ? $"{target.Path} is hidden" : null;

    /// <summary>The reason given when a control on show does not take a press.</summary>
    public static string NotInteractable(SceneObject target) => $"{target.Path} is not interactable";
}
