/*
 * Starts a second scene over the first and checks that the static events reach only the new one's
 * texts.
 */
using tarnby1;
using static Tarnby.Game.Tests.VillageScreen;

namespace Tarnby.Game.Tests;

public sealed class TeardownTests : IDisposable
{
    readonly VillageScreen screen = new();

    public void Dispose() => screen.Dispose();

    [Fact]
    public void A_torn_down_screen_no_longer_answers_the_events_and_the_next_scene_answers_them()
    {
        // The labels are taken before Start, because a lookup by path afterwards finds the new
        // scene.
        var oldDate = screen.Ui.TopText;
        var oldSteps = screen.Ui.BottomText[2];
        var before = oldDate.Text;

        screen.Harness.Start();
        Live.year = 7;
        Live.switchNum = 10;
        TopTextEvent.Trigger();
        BottomTextEvent.Trigger();

        Assert.Equal(before, oldDate.Text);
        // The old label keeps its step of 1 although switchNum is now 10.
        Assert.Equal("加1人", oldSteps.Text);
        Assert.StartsWith("云杉屯7年", screen.Text("Top/Text"));
        Assert.Equal("加10人", screen.Text(BottomButton + "2/Text"));

    }
}
