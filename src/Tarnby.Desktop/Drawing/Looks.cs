namespace Tarnby.Desktop;

/// <summary>How control states change the authored colours.</summary>
public static class Looks
{
    public static readonly Raylib_cs.Color Background = new(0, 0, 0, 255);

    /// <summary>The warm accent that marks a toggle that is on.</summary>
    public static readonly Raylib_cs.Color Accent = new(230, 170, 80, 255);

    /// <summary>The ring around the control the keyboard has reached.</summary>
    public static readonly Raylib_cs.Color FocusRing = new(120, 200, 255, 255);

    /// <summary>The frame of a control whose press was just refused.</summary>
    public static readonly Raylib_cs.Color RefusalFrame = new(235, 80, 70, 255);

    /// <summary>A refused press: the fill flushes red.</summary>
    public static Raylib_cs.Color Refused(Raylib_cs.Color c) =>
        new((byte)(c.R * 0.4f + 200 * 0.6f), (byte)(c.G * 0.4f + 60 * 0.6f), (byte)(c.B * 0.4f + 55 * 0.6f), c.A);

    /// <summary>A tooltip stands off what it explains: a light frame and a dark shadow below and to the right.</summary>
    public static readonly Raylib_cs.Color TooltipFrame = new(150, 175, 200, 255);

    /// <summary>Text that says what is still lacking (a price the stocks cannot pay yet): a warm orange that reads on the dark panels.</summary>
    public static readonly Raylib_cs.Color Warning = new(255, 150, 70, 255);

    public static readonly Raylib_cs.Color Shadow = new(0, 0, 0, 150);

    /// <summary>How far (canvas units) a tooltip's shadow falls right and down.</summary>
    public const float ShadowOffset = 10;

    /// <summary>A panel's rectangle with its shadow.</summary>
    public static Engine.RectF WithShadow(Engine.RectF r) => r with { Width = r.Width + ShadowOffset, Height = r.Height + ShadowOffset };

    public static readonly Raylib_cs.Color ScrollThumb = new(255, 255, 255, 70);

    public static Raylib_cs.Color ToRaylib(Engine.Color c) => new(c.R, c.G, c.B, c.A);

    public static Raylib_cs.Color Lighten(Raylib_cs.Color c, float amount) =>
        new((byte)(c.R + (255 - c.R) * amount), (byte)(c.G + (255 - c.G) * amount), (byte)(c.B + (255 - c.B) * amount), c.A);

    public static Raylib_cs.Color Darken(Raylib_cs.Color c, float amount) =>
        new((byte)(c.R * (1 - amount)), (byte)(c.G * (1 - amount)), (byte)(c.B * (1 - amount)), c.A);

    /// <summary>A disabled control: its fill darker and greyer, its text faint.</summary>
    public static Raylib_cs.Color DimFill(Raylib_cs.Color c)
    {
        var grey = (c.R + c.G + c.B) / 3;
        return new((byte)((c.R + grey) / 2 * 0.7f), (byte)((c.G + grey) / 2 * 0.7f), (byte)((c.B + grey) / 2 * 0.7f), c.A);
    }

    public static Raylib_cs.Color DimText(Raylib_cs.Color c) => c with { A = (byte)(c.A * 0.4f) };

    /// <summary>
    /// An entry the player cannot afford yet: its fill keeps its hue but sinks towards the
    /// background, its text takes a dusty rose, so it reads as "not yet", not as "off".
    /// </summary>
    public static Raylib_cs.Color MuteFill(Raylib_cs.Color c) => Darken(c, 0.45f);

    public static Raylib_cs.Color MuteText(Raylib_cs.Color c) =>
        new((byte)(c.R * 0.55f + MutedRose.R * 0.45f), (byte)(c.G * 0.55f + MutedRose.G * 0.45f), (byte)(c.B * 0.55f + MutedRose.B * 0.45f), (byte)(c.A * 0.75f));

    static readonly Raylib_cs.Color MutedRose = new(200, 120, 120, 255);
}
