/*
 * Tests clipping, wheel and drag on a scroll view in a real window. Item colours show which part
 * of the list is on screen, while ScrollView.Offset gives the exact position. Scene coordinates
 * are twice the window pixels, so pointer positions and pixel counts use different scales. The
 * second test is one continuous sequence: each step starts from the offset the previous one left.
 */
using Tarnby.Engine;

namespace Tarnby.Desktop.Tests;

public class ScrollTests
{
    /// <summary>
    /// Wide margins keep the dark view background and blended edges from counting as an item.
    /// </summary>
    static bool Red(Raylib_cs.Color c) => c.R > 200 && c.G < 60 && c.B < 60;
    static bool Green(Raylib_cs.Color c) => c.G > 200 && c.R < 60 && c.B < 60;

    // A 800x400 view at (100, 600) over four 300-high items, red and green in turn; the second holds a button.
    static TestWindow List(List<string> presses) => new(w =>
    {
        var view = w.Add("Log", new RectF(100, 600, 800, 400), fill: "#202020");
        var viewport = w.Add("Viewport", new RectF(0, 0, 800, 400), view);
        var content = w.Add("Content", new RectF(0, 0, 800, 0), viewport);
        content.AddComponent<ListLayout>();
        for (var i = 0; i < 4; i++)
        {
            var item = w.Add("Item" + i, new RectF(0, 0, 800, 300), content, fill: i % 2 == 0 ? "#FF0000" : "#00FF00");
            if (i == 1) item.AddComponent<Button>().AddClickHandler(() => presses.Add(item.Name));
        }
        view.AddComponent<ScrollView>();
    });

    [Fact]
    public void ContentOutsideTheViewportIsNotDrawn()
    {
        using var window = List(new());
        var shot = window.Screenshot();

        // The view covers window pixels (50, 300) to (450, 500); unclipped, the items would reach y = 900.
        Assert.True(shot.Count(50, 300, 400, 150, Red) > 50_000);
        // The first item ends at pixel 450, leaving 50 rows of the second: 400 * 50 = 20,000
        // pixels, with some allowance.
        Assert.True(shot.Count(50, 450, 400, 50, Green) > 15_000);
        Assert.Equal(0, shot.Count(0, 500, 540, 460, c => Red(c) || Green(c)));
        Assert.Equal(0, shot.Count(0, 0, 540, 300, c => Red(c) || Green(c)));
    }

    [Fact]
    public void TheWheelAndADragScrollTheViewAndADragPressesNothing()
    {
        var presses = new List<string>();
        using var window = List(presses);
        window.Host.Frame();
        var scroll = window.Runtime.FindPath("Canvas1/Log")!.GetComponent<ScrollView>()!;
        var pointer = window.Host.Pointer;
        // Four items of 300 make 1200, less the 400 the view shows.
        Assert.Equal(800, scroll.MaxOffset);

        // A negative turn scrolls towards the end. Dividing by the step gives the notches that
        // move exactly 300.
        Assert.True(pointer.Wheel(new(500, 800), -300 / PointerInput.WheelStep));
        Assert.Equal(300, scroll.Offset);
        var shot = window.Screenshot();
        Assert.True(shot.Count(50, 300, 400, 150, Green) > 50_000, "after scrolling one item down, the second item is at the top");
        Assert.Equal(0, shot.Count(0, 500, 540, 460, c => Red(c) || Green(c)));

        Assert.False(pointer.Wheel(new(500, 1200), -1), "the wheel scrolled a view the pointer is not over");

        // The second item, with its button, is under the pointer for the whole drag.
        pointer.Down(new(500, 650));
        pointer.Move(new(500, 700));
        pointer.Move(new(500, 850));
        // The content follows the pointer: 200 down from 650 to 850 takes the offset from 300 to
        // 100.
        Assert.Equal(100, scroll.Offset);
        pointer.Up(new(500, 850));
        // Item1 now spans 800 to 1100, so the release at 850 is still over its button; only the
        // drag keeps it from being a press.
        Assert.Empty(presses);

        pointer.Down(new(500, 850));
        pointer.Up(new(500, 850));
        // The same spot pressed without moving does click, which proves the button was reachable.
        Assert.Equal(new[] { "Item1" }, presses);

        pointer.Wheel(new(500, 800), 10);
        // Turning back from 100 stops at the start and does not go below 0.
        Assert.Equal(0, scroll.Offset);
    }
}
