using System.Numerics;
using Tarnby.Engine;

namespace Tarnby.Desktop;

/// <summary>
/// The canvas scaled to fit the window and centred. The runtime grows its canvas to the window's
/// shape, so in the window it fills every pixel; a canvas of another shape would leave bars.
/// </summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY, float CanvasWidth, float CanvasHeight)
{
    /// <summary>The default canvas at its own size, until the window tells where it sits.</summary>
    public static readonly Letterbox Unscaled = new(1, 0, 0, SceneAsset.DefaultCanvas.Width, SceneAsset.DefaultCanvas.Height);

    public static Letterbox Fit(int windowWidth, int windowHeight, float canvasWidth, float canvasHeight)
    {
        var scale = Math.Max(1e-3f, Math.Min(windowWidth / canvasWidth, windowHeight / canvasHeight));
        return new Letterbox(scale, (windowWidth - canvasWidth * scale) / 2, (windowHeight - canvasHeight * scale) / 2, canvasWidth, canvasHeight);
    }

    public Vector2 ToCanvas(Vector2 screen) => new((screen.X - OffsetX) / Scale, (screen.Y - OffsetY) / Scale);

    public Vector2 ToScreen(float x, float y) => new(x * Scale + OffsetX, y * Scale + OffsetY);

    /// <summary>The whole pixels a canvas rectangle covers; neighbours share their edges exactly.</summary>
    public (int X, int Y, int Width, int Height) ToPixels(RectF rect)
    {
        var left = (int)MathF.Round(rect.X * Scale + OffsetX);
        var top = (int)MathF.Round(rect.Y * Scale + OffsetY);
        var right = (int)MathF.Round(rect.Right * Scale + OffsetX);
        var bottom = (int)MathF.Round(rect.Bottom * Scale + OffsetY);
        return (left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }

    public RectF CanvasRect => new(0, 0, CanvasWidth, CanvasHeight);
}
