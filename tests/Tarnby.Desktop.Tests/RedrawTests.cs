/*
 * Counts the frames the window really draws, to show that a visible change costs one redraw and
 * that rest or a change without effect costs none. Each case builds the same small scene, lets it
 * settle, proves it is at rest, applies one change to the runtime and compares Host.FramesDrawn
 * with the count taken before.
 */
using Tarnby.Engine;

namespace Tarnby.Desktop.Tests;

public class RedrawTests
{
    static TestWindow Scene() => new(w =>
    {
        w.AddLabel("Clock", new RectF(40, 40, 600, 80), "1时");
        var log = w.Add("Log", new RectF(40, 200, 800, 300), fill: "#202020");
        // The content starts with no height and the list layout sizes it from its line: 900 high
        // in a 300-high viewport leaves 600 to scroll, so the scroll by 100 has a visible effect.
        var content = w.Add("Content", new RectF(0, 0, 800, 0), w.Add("Viewport", new RectF(0, 0, 800, 300), log));
        content.AddComponent<ListLayout>();
        w.Add("Line", new RectF(0, 0, 800, 900), content, fill: "#404040");
        log.AddComponent<ScrollView>();
        w.Add("Go", new RectF(40, 600, 300, 100), fill: "#335577").AddComponent<Button>();
        w.Add("Pick", new RectF(40, 800, 300, 100), fill: "#335577").AddComponent<Toggle>();
    });

    /// <summary>
    /// The flag says whether the change must redraw. The first three cases leave the picture as it
    /// was, two of them by assigning a value already held.
    /// </summary>
    public static TheoryData<string, Action<Runtime>, bool> Changes => new()
    {
        { "nothing", _ => { }, false },
        { "the same text again", r => r.FindPath("Canvas1/Clock")!.GetComponent<Label>()!.Text = "1时", false },
        { "a toggle set to the state it has", r => r.FindPath("Canvas1/Pick")!.GetComponent<Toggle>()!.IsOn = false, false },
        { "a new text", r => r.FindPath("Canvas1/Clock")!.GetComponent<Label>()!.Text = "2时", true },
        { "a hidden object", r => r.FindPath("Canvas1/Go")!.SetActive(false), true },
        { "a button made non-interactable", r => r.FindPath("Canvas1/Go")!.GetComponent<Button>()!.Interactable = false, true },
        { "a toggle switched on", r => r.FindPath("Canvas1/Pick")!.GetComponent<Toggle>()!.IsOn = true, true },
        { "a scroll", r => r.FindPath("Canvas1/Log")!.GetComponent<ScrollView>()!.ScrollBy(100), true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void TheWindowRedrawsOnceAfterAVisibleChangeAndNeverAtRest(string change, Action<Runtime> make, bool redraws)
    {
        using var window = Scene();
        // The first frames settle what the window system reports (size, focus).
        for (var i = 0; i < 5; i++)
        {
            window.Host.Frame();
            Thread.Sleep(10);
        }
        var before = window.Host.FramesDrawn;
        for (var i = 0; i < 3; i++) window.Host.Frame();
        Assert.True(before == window.Host.FramesDrawn, "the window redrew at rest");

        make(window.Runtime);
        for (var i = 0; i < 3; i++) window.Host.Frame();

        // Three frames ran after the change, so equality also catches a redraw that repeats: a
        // count of 2 or 3 fails just as 0 does.
        Assert.True(before + (redraws ? 1 : 0) == window.Host.FramesDrawn, $"{change}: {window.Host.FramesDrawn - before} redraws");
    }
}
