using Tarnby.Engine;

namespace Tarnby.Desktop.Tests;

/// <summary>A muted control (out of reach for now) looks unlike both a usable and a disabled one, and still takes a click.</summary>
public class MutedLookTests
{
    static TestWindow ThreeButtons(List<string> presses) => new(w =>
    {
        foreach (var (name, y) in new[] { ("Plain", 100f), ("Muted", 400f), ("Off", 700f) })
        {
            var o = w.Add(name, new RectF(100, y, 800, 200), fill: "#2B4156");
            w.AddLabel("Label", new RectF(0, 0, 800, 200), "解锁：小学", o, size: 60, align: TextAlign.Center, valign: VerticalAlign.Middle);
            o.AddComponent<Button>().AddClickHandler(() => presses.Add(name));
        }
    });

    [Fact]
    public void A_muted_button_is_drawn_apart_from_a_plain_and_a_disabled_one_and_takes_the_click()
    {
        var presses = new List<string>();
        using var window = ThreeButtons(presses);
        window.Runtime.FindPath("Canvas1/Muted")!.GetComponent<Button>()!.Muted = true;
        window.Runtime.FindPath("Canvas1/Off")!.GetComponent<Button>()!.Interactable = false;

        var shot = window.Screenshot();

        // A corner of each fill (no text there), and the lightest text pixel of each caption.
        var fills = new[] { shot[60, 60], shot[60, 210], shot[60, 360] };
        Assert.NotEqual(fills[0], fills[1]);
        Assert.NotEqual(fills[2], fills[1]);
        Assert.NotEqual(fills[0], fills[2]);
        var brightest = new[] { 50, 200, 350 }.Select(y => Brightest(shot, 50, y + 5, 400, 90)).ToArray();
        // The caption of a muted entry stays readable: brighter than the disabled one's, fainter than the plain one's.
        Assert.True(brightest[1] < brightest[0], $"{brightest[1]} < {brightest[0]}");
        Assert.True(brightest[1] > brightest[2], $"{brightest[1]} > {brightest[2]}");

        Assert.True(window.Host.Click(window.Runtime.FindPath("Canvas1/Muted")!, out var error), error);
        Assert.Equal(["Muted"], presses);
    }

    [Fact]
    public void A_muted_button_keeps_its_shape_with_a_frame_lighter_than_its_sunken_fill()
    {
        using var window = ThreeButtons([]);
        window.Runtime.FindPath("Canvas1/Muted")!.GetComponent<Button>()!.Muted = true;

        var shot = window.Screenshot();

        // The muted button spans window x 50..450, y 200..300; its frame is its outermost pixel or so.
        static int Sum(Raylib_cs.Color c) => c.R + c.G + c.B;
        var frame = shot[51, 250];
        var inside = shot[60, 250];
        Assert.True(Sum(frame) > Sum(inside) + 40, $"frame {frame} against fill {inside}");
        Assert.Equal(frame, shot[250, 200]);
        Assert.Equal(frame, shot[448, 250]);
    }

    static int Brightest(Pixels shot, int x, int y, int width, int height)
    {
        var best = 0;
        for (var py = y; py < y + height; py++)
        {
            for (var px = x; px < x + width; px++)
            {
                var c = shot[px, py];
                best = Math.Max(best, c.R + c.G + c.B);
            }
        }

        return best;
    }
}
