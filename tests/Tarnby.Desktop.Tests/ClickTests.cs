/*
 * Checks which control a press reaches, by a script's click on a path and by the pointer, and how
 * control states look on screen. Every test builds the same scene with Controls, whose handlers
 * count into a Presses object, so a test can tell both that the right handler ran and that no
 * other did. Scene positions are canvas units, and a screenshot pixel covers two of them each way:
 * canvas (120, 280) is pixel (60, 140).
 */
using Tarnby.Engine;

namespace Tarnby.Desktop.Tests;

public class ClickTests
{
    sealed class Presses
    {
        public readonly Dictionary<string, int> Counts = new();
        /// <summary>
        /// A name gets its entry only when its handler first runs, so an empty dictionary or a
        /// missing key proves that nothing was pressed.
        /// </summary>
        public Action Counter(string name) => () => Counts[name] = Counts.GetValueOrDefault(name) + 1;
    }

    static TestWindow Controls(Presses presses) => new(w =>
    {
        Button AddButton(string name, float y, SceneObject? parent = null)
        {
            var o = w.Add(name, new RectF(100, y, 600, 120), parent, fill: "#335577");
            w.AddLabel("Label", new RectF(0, 0, 600, 120), name, o, align: TextAlign.Center, valign: VerticalAlign.Middle);
            var button = o.AddComponent<Button>();
            button.AddClickHandler(presses.Counter(name));
            return button;
        }

        AddButton("Open", 100);
        AddButton("Locked", 260).Interactable = false;
        var page = w.Add("Page", new RectF(0, 400, 1080, 200));
        // Its y counts from the page's top, so the button spans 420 to 540 on the canvas.
        AddButton("Hidden", 20, page);
        page.SetActive(false);
        AddButton("Covered", 620);
        // Hides the middle of "Covered", x 300 to 500, including its centre at (400, 680), but
        // leaves both ends of the button free.
        w.Add("Cover", new RectF(300, 600, 200, 200), fill: "#AA3333");
        var switchObject = w.Add("Switch", new RectF(100, 900, 600, 120), fill: "#335577");
        // Counts under the state just entered, so a first press is recorded as "Switch on".
        switchObject.AddComponent<Toggle>().AddChangeHandler(on => presses.Counter(on ? "Switch on" : "Switch off")());
    });

    [Theory]
    [InlineData("Canvas1/Open", "Open", null)]
    [InlineData("Canvas1/Open/Label", "Open", "has no button or toggle")]
    [InlineData("Canvas1/Locked", "Locked", "is not interactable")]
    [InlineData("Canvas1/Page/Hidden", "Hidden", "is hidden")]
    [InlineData("Canvas1/Covered", "Covered", "is covered by Canvas1/Cover")]
    [InlineData("Canvas1/Switch", "Switch on", null)]
    public void AScriptClickPressesOnlyTheControlThatTheMouseWouldHit(string path, string handler, string? error)
    {
        var presses = new Presses();
        using var window = Controls(presses);
        window.Host.Frame();

        var pressed = window.Host.Click(window.Runtime.FindPath(path)!, out var message);

        Assert.Equal(error is null, pressed);
        if (error is null) Assert.Null(message);
        else Assert.Contains(error, message);
        Assert.Equal(error is null ? 1 : 0, presses.Counts.GetValueOrDefault(handler));
        // The sum catches a press that went to some other control, which the count for the
        // expected name would miss.
        Assert.Equal(error is null ? 1 : 0, presses.Counts.Values.Sum());
    }

    [Fact]
    public void AMousePressIsTakenOnReleaseOverTheSameControl()
    {
        var presses = new Presses();
        using var window = Controls(presses);
        window.Host.Frame();
        var pointer = window.Host.Pointer;

        pointer.Down(new(400, 160));
        Assert.Empty(presses.Counts);
        pointer.Move(new(400, 500));
        // Released at y 500, outside "Open" (100 to 220), so the press is dropped.
        Assert.Equal((null, false), pointer.Up(new(400, 500)));
        Assert.Empty(presses.Counts);

        // Press and release are near opposite corners of "Open", so a long drag within one control
        // still counts as a click.
        pointer.Down(new(150, 110));
        pointer.Move(new(690, 210));
        pointer.Up(new(690, 210));
        Assert.Equal(1, presses.Counts["Open"]);

        // The hidden page's button is where nothing is drawn: the press lands nowhere.
        Assert.Equal((null, false), window.Host.PressAt(TestWindow.Screen(400, 480)));
        Assert.False(presses.Counts.ContainsKey("Hidden"));

        // Beside the cover, the covered button is still reachable.
        Assert.True(window.Host.PressAt(TestWindow.Screen(150, 680)).Taken);
        Assert.Equal(1, presses.Counts["Covered"]);
    }

    [Fact]
    public void ControlStatesShowInTheirPixels()
    {
        var presses = new Presses();
        using var window = Controls(presses);
        var before = window.Screenshot();
        window.Host.Click(window.Runtime.FindPath("Canvas1/Switch")!, out _);
        var after = window.Screenshot();

        // Sample the fill away from the centred caption.
        var open = before[60, 60];
        var locked = before[60, 140];
        // The three channels are summed, and the disabled fill must be more than 40 darker in
        // total.
        Assert.True(locked.R + locked.G + locked.B < open.R + open.G + open.B - 40, $"disabled fill {locked} is not dimmer than {open}");

        static bool Warm(Raylib_cs.Color c) => c.R > 180 && c.R > c.B + 60;
        // The region is the whole switch: canvas (100, 900), 600 by 120, halved.
        Assert.Equal(0, before.Count(50, 450, 300, 60, Warm));
        Assert.True(after.Count(50, 450, 300, 60, Warm) > 300, "a toggle switched on shows no accent");
        var off = before[60, 480];
        var on = after[60, 480];
        Assert.True(on.R + on.G + on.B > off.R + off.G + off.B, "a toggle switched on is not brighter");
    }
}
