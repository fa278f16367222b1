namespace Tarnby.Desktop;

/// <summary>How frames reach the screen.</summary>
public enum PresentMode
{
    /// <summary>Only the changed pixels where the driver offers that, falling back to whole swaps at its first X error.</summary>
    Auto,

    /// <summary>A whole swap for every frame.</summary>
    Whole,

    /// <summary>Only the changed pixels; as auto, but the choice is the player's.</summary>
    Partial,
}
