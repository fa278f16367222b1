using Tarnby.Engine;

namespace tarnby1;

public sealed partial class UIManager
{
    /// <summary>
    /// Switches a list's first row on and, when it was on already, chooses it again, so that a page
    /// never opens with a row that looks selected while its detail text and buttons are missing.
    /// A hidden (locked) first row is left alone: the page shows nothing selected.
    /// </summary>
    internal static void ChooseFirst(Toggle[] toggles)
    {
        // A scene without rows for a list simply has nothing to switch on.
        if (toggles.Length == 0 || !toggles[0].SceneObject.ActiveInHierarchy) return;
        if (!toggles[0].IsOn) toggles[0].IsOn = true;
        else toggles[0].Press();
    }
}
