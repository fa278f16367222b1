/*
 * Tracks the toggles that join through Toggle.Group and switches the rest off when one goes on.
 */
namespace Tarnby.Engine;

/// <summary>Toggles of one row: exactly one is on.</summary>
public sealed class ToggleGroup : Component
{
    readonly List<Toggle> toggles = new();

    public IReadOnlyList<Toggle> Toggles => toggles;

    internal void Add(Toggle toggle) => toggles.Add(toggle);

    internal void Remove(Toggle toggle) => toggles.Remove(toggle);

    internal void SwitchOthersOff(Toggle on)
    {
        // Iterates a copy because switching off runs handlers synchronously, and one may change
        // the membership.
        foreach (var toggle in toggles.ToArray())
            if (toggle != on && !toggle.IsDestroyed) toggle.IsOn = false;
    }
}
