/*
 * Checks TooltipPlacement.Place, which turns a control, an optional pointer position, a panel size
 * and a window size into the panel's rectangle. Each row of Cases gives those inputs with the side
 * and alignment expected, and the first theory tests them after window bounds, emptiness and
 * overlap. The second theory looks only at the size of the result. Y grows downwards, so Below
 * means a larger Y.
 */
using System.Numerics;
using Tarnby.Engine;

namespace Tarnby.Engine.Tests;

public sealed class TooltipPlacementTests
{
    /// <summary>
    /// Least distance between panel and control; Margin is the least distance between panel and
    /// window edge.
    /// </summary>
    const float Gap = 16;
    const float Margin = 16;

    /// <summary>
    /// Inside is for a window with no room beside the control: the panel need only stay within the
    /// margins, and covering the control is accepted.
    /// </summary>
    public enum Side { Below, Above, Right, Left, Inside }

    /// <summary>
    /// FromPointer puts the panel's left edge at the pointer's X and ToPointer its right edge;
    /// FromControl lines up the two left edges, and Any leaves the alignment unchecked.
    /// </summary>
    public enum Along { FromPointer, ToPointer, FromControl, Any }

    // Window, control, pointer (NaN: the keyboard), panel; where the panel must go.
    public static TheoryData<string, float[], float[], float[], float[], Side, Along> Cases() => new()
    {
        { "top left, pointer low on it", [1080, 1920], [20, 20, 300, 80], [100, 80], [300, 120], Side.Below, Along.FromPointer },
        { "top left, pointer high on it: no room above", [1080, 1920], [20, 20, 300, 80], [100, 30], [300, 120], Side.Below, Along.FromPointer },
        { "middle, pointer high on it", [1080, 1920], [400, 900, 300, 80], [500, 910], [300, 120], Side.Above, Along.FromPointer },
        { "bottom edge: no room below", [1080, 1920], [20, 1800, 300, 100], [100, 1880], [300, 120], Side.Above, Along.FromPointer },
        { "right edge: runs leftwards", [1080, 1920], [900, 900, 170, 80], [1050, 950], [300, 120], Side.Below, Along.ToPointer },
        { "bottom right corner", [1080, 1920], [900, 1820, 170, 90], [1060, 1890], [300, 120], Side.Above, Along.ToPointer },
        { "a full-width row at the right", [1800, 1000], [1020, 680, 760, 72], [1700, 740], [500, 200], Side.Below, Along.ToPointer },
        { "a full-width row at the bottom", [1800, 1000], [1020, 900, 760, 88], [1100, 950], [500, 200], Side.Above, Along.FromPointer },
        { "keyboard: from the control's left, below", [1080, 1920], [400, 900, 300, 80], [float.NaN, float.NaN], [300, 120], Side.Below, Along.FromControl },
        { "keyboard at the bottom right", [1080, 1920], [900, 1820, 170, 90], [float.NaN, float.NaN], [300, 120], Side.Above, Along.Any },
        { "tall control, pointer on its right", [800, 300], [300, 20, 200, 260], [450, 150], [250, 120], Side.Right, Along.Any },
        { "tall control, pointer on its left", [800, 300], [300, 20, 200, 260], [320, 150], [250, 120], Side.Left, Along.Any },
        { "tall control at the left, pointer on its left", [800, 300], [20, 20, 200, 260], [30, 150], [250, 120], Side.Right, Along.Any },
        { "tall control at the right, pointer on its right", [800, 300], [580, 20, 200, 260], [770, 150], [250, 120], Side.Left, Along.Any },
        { "a window smaller than the panel", [200, 150], [10, 10, 100, 40], [50, 30], [300, 120], Side.Inside, Along.Any },
        { "a panel wider than the window", [400, 1000], [20, 400, 360, 80], [300, 450], [900, 120], Side.Below, Along.Any },
    };

    /// <summary>
    /// In the row with the pointer high on a middle control, the control spans Y 900 to 980 and the
    /// pointer at 910 is nearer its top, so the panel's bottom must be at Y 884 or less, 900 minus
    /// the gap of 16.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void The_panel_sits_on_the_pointers_side_off_the_control_and_inside_the_window(string name, float[] window, float[] control, float[] pointer, float[] panel, Side side, Along along)
    {
        var c = new RectF(control[0], control[1], control[2], control[3]);
        // Only the first coordinate is tested, so a keyboard row must carry NaN there.
        Vector2? at = float.IsNaN(pointer[0]) ? null : new Vector2(pointer[0], pointer[1]);

        var placed = TooltipPlacement.Place(c, at, new Vector2(panel[0], panel[1]), new Vector2(window[0], window[1]), Gap, Margin);

        // The 0.01 absorbs single-precision rounding, here and in the side checks.
        Assert.True(placed.X >= Margin - 0.01 && placed.Y >= Margin - 0.01 && placed.Right <= window[0] - Margin + 0.01 && placed.Bottom <= window[1] - Margin + 0.01,
            $"{name}: {placed} passes the window's edge");
        Assert.True(placed.Width > 0 && placed.Height > 0, $"{name}: {placed} is empty");
        // An overlap counts only if it has both width and height, so touching edges pass.
        if (side != Side.Inside)
            Assert.False(placed.Intersect(c) is { Width: > 0, Height: > 0 }, $"{name}: {placed} covers the control {c}");
        switch (side)
        {
            case Side.Below: Assert.True(placed.Y >= c.Bottom + Gap - 0.01, $"{name}: {placed} not below {c}"); break;
            case Side.Above: Assert.True(placed.Bottom <= c.Y - Gap + 0.01, $"{name}: {placed} not above {c}"); break;
            case Side.Right: Assert.True(placed.X >= c.Right + Gap - 0.01, $"{name}: {placed} not right of {c}"); break;
            case Side.Left: Assert.True(placed.Right <= c.X - Gap + 0.01, $"{name}: {placed} not left of {c}"); break;
        }
        switch (along)
        {
            case Along.FromPointer: Assert.Equal(pointer[0], placed.X, 2); break;
            case Along.ToPointer: Assert.Equal(pointer[0], placed.Right, 2); break;
            case Along.FromControl: Assert.Equal(c.X, placed.X, 2); break;
        }
    }

    [Theory]
    [InlineData(300, 120, 1080, 1920)]
    [InlineData(900, 120, 400, 1000)]
    [InlineData(300, 500, 800, 300)]
    public void A_panel_keeps_its_size_unless_the_window_is_smaller(float w, float h, float windowW, float windowH)
    {
        var placed = TooltipPlacement.Place(new RectF(20, 100, 100, 40), new Vector2(50, 130), new Vector2(w, h), new Vector2(windowW, windowH), Gap, Margin);

        // The margin comes off both sides: a width of 900 in a window of 400 becomes 368, a height
        // of 500 in 300 becomes 268, and 300 by 120 in the large window stays as it is.
        Assert.Equal(Math.Min(w, windowW - 2 * Margin), placed.Width, 2);
        Assert.Equal(Math.Min(h, windowH - 2 * Margin), placed.Height, 2);
    }
}
