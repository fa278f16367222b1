using Tarnby.Engine;

namespace Tarnby.Desktop;

/// <summary>One shown object as it is painted now: its control, the looks it takes from its ancestors, and the pointer's and keyboard's states on it.</summary>
public readonly record struct Paint(SceneObject Object, Selectable? Control, bool Dimmed, bool Muted, bool Hovered, bool Pressed, bool Focused)
{
    /// <summary>
    /// The object under a parent painted <paramref name="dimmed"/> or <paramref name="muted"/>: a
    /// control that cannot be used dims what it holds, one out of reach mutes it.
    /// </summary>
    public static Paint Of(SceneObject o, bool dimmed, bool muted, Selectable? hovered, Selectable? pressed, Selectable? focused)
    {
        var control = o.GetComponent<Selectable>();
        return new Paint(o, control, dimmed || control is { Interactable: false }, muted || control is { Muted: true },
            control is not null && control == hovered, control is not null && control == pressed, control is not null && control == focused);
    }

    public RectF World => Object.WorldRect;
}
