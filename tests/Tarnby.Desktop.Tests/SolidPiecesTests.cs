using System.Globalization;
using Color = Raylib_cs.Color;

namespace Tarnby.Desktop.Tests;

/// <summary>
/// The still layer's opaque fills, painted as their visible pieces over a clear in the floor's
/// colour, give every pixel of the canvas the colour that painting the fills in order gives it,
/// and no pixel is painted by two pieces.
/// </summary>
public class SolidPiecesTests
{
    static readonly (int X, int Y, int Width, int Height) Canvas = (2, 1, 12, 10);
    static readonly Color Background = new(1, 2, 3, 255);
    static readonly Color[] Colors = { new(10, 20, 30, 255), new(40, 50, 60, 255), new(70, 80, 90, 255) };

    // Fills as "x,y,w,h,colour" in painting order, and the colour the canvas is cleared with (-1: the background).
    [Theory]
    [InlineData("", -1)]
    [InlineData("4,3,5,4,0", -1)]
    [InlineData("2,1,12,10,0 4,3,5,4,1", 0)]
    [InlineData("2,1,12,10,0 2,1,12,8,1 3,2,2,2,2", 1)]
    [InlineData("0,0,20,20,0 4,3,5,4,1 6,5,5,4,2 4,3,1,1,0", 0)]
    [InlineData("2,1,6,10,1 8,1,6,10,2 2,1,12,3,0", 2)]
    [InlineData("4,3,5,4,1 4,3,5,4,2 4,3,5,4,1", -1)]
    [InlineData("2,1,12,10,0 5,5,0,3,1 20,20,4,4,2 3,3,8,2,1", 0)]
    [InlineData("2,1,7,10,0 9,1,5,10,1 8,4,2,2,2", 0)]
    [InlineData("2,1,12,10,0 2,1,11,10,1", 1)]
    [InlineData("2,1,12,10,0 3,2,11,9,1", 1)]
    [InlineData("2,1,12,10,0 3,2,10,8,1", 1)]
    public void PiecesOverTheFloorPaintWhatTheFillsPaintInOrder(string fills, int floorColor)
    {
        var given = Parse(fills);
        var expected = Grid(Background);
        foreach (var (pixels, color) in given) Paint(expected, pixels, color, written: null);

        var pieces = new List<((int X, int Y, int Width, int Height) Pixels, Color Color)>();
        SolidPieces.Of(given, pieces);
        var floor = SolidPieces.Floor(pieces, Canvas, Background);
        Assert.Equal(floorColor < 0 ? Background : Colors[floorColor], floor);
        Assert.DoesNotContain(pieces, piece => piece.Color.Equals(floor));

        var shown = Grid(floor);
        var written = new bool[Canvas.Width, Canvas.Height];
        foreach (var (pixels, color) in pieces) Paint(shown, pixels, color, written);
        for (var x = 0; x < Canvas.Width; x++)
        {
            for (var y = 0; y < Canvas.Height; y++)
                Assert.True(expected[x, y].Equals(shown[x, y]), $"pixel {x + Canvas.X},{y + Canvas.Y} of {fills}");
        }
    }

    static List<((int X, int Y, int Width, int Height) Pixels, Color Color)> Parse(string fills)
    {
        var list = new List<((int, int, int, int), Color)>();
        foreach (var fill in fills.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var n = Array.ConvertAll(fill.Split(','), n => int.Parse(n, CultureInfo.InvariantCulture));
            list.Add(((n[0], n[1], n[2], n[3]), Colors[n[4]]));
        }
        return list;
    }

    static Color[,] Grid(Color color)
    {
        var grid = new Color[Canvas.Width, Canvas.Height];
        for (var x = 0; x < Canvas.Width; x++)
        {
            for (var y = 0; y < Canvas.Height; y++) grid[x, y] = color;
        }
        return grid;
    }

    // Paints the rectangle's pixels within the canvas; with written, fails on a pixel painted before.
    static void Paint(Color[,] grid, (int X, int Y, int Width, int Height) r, Color color, bool[,]? written)
    {
        for (var x = Math.Max(r.X, Canvas.X); x < Math.Min(r.X + r.Width, Canvas.X + Canvas.Width); x++)
        {
            for (var y = Math.Max(r.Y, Canvas.Y); y < Math.Min(r.Y + r.Height, Canvas.Y + Canvas.Height); y++)
            {
                if (written is not null)
                {
                    Assert.False(written[x - Canvas.X, y - Canvas.Y], $"pixel {x},{y} painted twice");
                    written[x - Canvas.X, y - Canvas.Y] = true;
                }
                grid[x - Canvas.X, y - Canvas.Y] = color;
            }
        }
    }
}
