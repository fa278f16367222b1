using Tarnby.Engine;
using static Tarnby.Game.Tests.VillageScreen;

namespace Tarnby.Game.Tests;

/// <summary>
/// The detail box on every page: empty where nothing is chosen, with its dim note in its place,
/// and reaching over the bottom bar's band while the bar is hidden, in both arrangements.
/// </summary>
public sealed class DetailBoxTests : IDisposable
{
    readonly VillageScreen screen = new();

    public void Dispose() => screen.Dispose();

    SceneObject Find(string path) => screen.Harness.Find("Canvas1/PMain/" + path);

    public static TheoryData<string[], bool, int, int> Pages()
    {
        var data = new TheoryData<string[], bool, int, int>();
        foreach (var (w, h) in new[] { (1080, 1920), (1800, 1000), (1000, 1000) })
        {
            data.Add([Tab + 1], false, w, h);
            data.Add([Tab + 2], false, w, h);
            data.Add([Tab + 3], false, w, h);
            data.Add([Tab + 4], false, w, h);
            data.Add([Tab + 0, Row(1, 1)], true, w, h);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Pages))]
    public void The_detail_box_takes_the_bars_band_while_the_bar_is_hidden_and_gives_it_back(string[] presses, bool chosen, int width, int height)
    {
        screen.Harness.Runtime.FitLayout(width, height);
        screen.Press(presses);
        Layout.Update(screen.Harness.Runtime);

        var detail = Find(Detail);
        var panel = Find("DetailPanel").WorldRect;
        var bar = Find(Bottom);
        Assert.Equal(chosen, bar.ActiveInHierarchy);
        Assert.True(detail.ActiveInHierarchy);
        var label = detail.GetComponent<Label>()!;
        if (chosen)
        {
            Assert.NotEmpty(screen.Text(Detail));
            Assert.False(label.ShowsEmptyText);
            Assert.True(panel.Bottom <= bar.WorldRect.Y, $"{panel} runs into the bar {bar.WorldRect}");
        }
        else
        {
            // The rules leave the text empty; the window shows the note instead.
            Assert.Equal("", screen.Text(Detail));
            Assert.True(label.ShowsEmptyText);
            Assert.Equal(bar.WorldRect.Bottom, panel.Bottom, 2);
            Assert.True(detail.WorldRect.Bottom <= panel.Bottom && detail.WorldRect.Bottom > bar.WorldRect.Y, $"{detail.WorldRect} stays out of the bar's band");
        }
    }
}
