using System.Globalization;

namespace Tarnby.Desktop;

/// <summary>
/// How many window pixels make one pixel of the sizes the player gives (<c>--size</c>, a script's
/// <c>resize</c>) and of the window's default and smallest sizes. At 2× the window covers as much of
/// the desk as at 1× on a screen of half the density, and its text is rasterised at twice the pixels
/// rather than stretched.
/// </summary>
public static class DisplayScale
{
    /// <summary>The environment variable that sets the scale for this game alone, e.g. <c>TARNBY_SCALE=2</c>.</summary>
    public const string Variable = "TARNBY_SCALE";

    const float Smallest = 0.5f;
    const float Largest = 4;

    /// <summary>
    /// The scale in force: the one asked for, else <see cref="Variable"/>, else the desktop's own as
    /// the window system reports it (on X11 the Xft.dpi setting over 96, which GNOME, KDE and
    /// Xfce set with their scaling), else GTK's <c>GDK_SCALE</c>, else 1. Values outside 0.5 to 4
    /// or that do not read as numbers are passed over.
    /// </summary>
    public static float Choose(float? asked, string? variable, float desktop, string? gdkScale)
    {
        if (asked is { } a && Usable(a)) return a;
        if (Parse(variable) is { } v) return v;
        if (Usable(desktop) && desktop != 1) return desktop;
        return Parse(gdkScale) ?? 1;
    }

    /// <summary>A size in the player's pixels, in window pixels.</summary>
    public static (int Width, int Height) Apply((int Width, int Height) size, float scale) =>
        ((int)MathF.Round(size.Width * scale), (int)MathF.Round(size.Height * scale));

    static float? Parse(string? text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && Usable(value) ? value : null;

    static bool Usable(float value) => float.IsFinite(value) && value >= Smallest && value <= Largest;
}
