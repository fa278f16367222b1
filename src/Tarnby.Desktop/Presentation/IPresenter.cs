using Tarnby.Engine;

namespace Tarnby.Desktop;

/// <summary>Where a frame is drawn and how it reaches the screen.</summary>
public interface IPresenter : IDisposable
{
    /// <summary>The window's size: after a change the next frame is drawn and shown whole.</summary>
    void Resize(int width, int height);

    /// <summary>
    /// Draws the frame (<paramref name="areas"/> null: all of it) with <paramref name="drawing"/>,
    /// writes the picture to <paramref name="capture"/> when given, and shows it; with
    /// <paramref name="showAll"/> the whole window is shown again (its pixels were lost).
    /// Returns the capture's error.
    /// </summary>
    string? Present(FrameDrawing drawing, IReadOnlyList<RectF>? areas, bool showAll, string? capture);

    /// <summary>True when the next frame must be drawn whole (new size, or a fallback).</summary>
    bool WantsWholeFrame { get; }
}

/// <summary>
/// How a presenter draws canvas areas and maps them to window pixels; <paramref name="Moved"/> are
/// the window pixels a partial draw also changes, where it moves scrolled views.
/// </summary>
public sealed record FrameDrawing(Action<IReadOnlyList<RectF>?> Draw, Func<RectF, (int X, int Y, int Width, int Height)> PixelsOf, Func<string, string?> Capture,
    Func<IReadOnlyList<(int X, int Y, int Width, int Height)>> Moved);
