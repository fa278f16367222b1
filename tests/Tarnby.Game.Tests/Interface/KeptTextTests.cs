/*
 * Takes one screen through a list of steps, each a change followed by a refresh and a comparison
 * of the whole text, so a stale text fails at the step that should have replaced it. The steps
 * build on one another: a figure set in one holds in the later ones, so their order matters. The
 * first test reads a row of the stock page, the second a line of the header.
 */
using System.Globalization;
using tarnby1;
using static Tarnby.Game.Tests.VillageScreen;

namespace Tarnby.Game.Tests;

/// <summary>
/// Texts that are kept from hour to hour until their figures change: on one screen, every change
/// of a figure, of its sign or of the culture shows at once, and nothing else.
/// </summary>
public sealed class KeptTextTests : IDisposable
{
    readonly VillageScreen screen = new();

    public void Dispose() => screen.Dispose();

    string Well() => screen.Text(Row(1, 1) + "/Label");

    string WaterLine() => screen.Text("Up/Text").Split('\n')[1];

    [Fact]
    public void A_stock_row_follows_each_change_of_its_figures_on_the_same_screen()
    {
        // The empty step refreshes with nothing changed, where the text must stay the same.
        var steps = new (Action Change, string Expected)[]
        {
            (() => (Live.build1.Amount, Live.build1.Max) = (100, 200), "(2)水井 Lv5\n50.0 %+0.0"),
            (() => { }, "(2)水井 Lv5\n50.0 %+0.0"),
            (() => Live.build1.OverAmount = 250, "(2)水井 Lv5\n50.0 %+1.2"),
            (() => Live.hum0.Build1 = 7, "(7)水井 Lv5\n50.0 %+1.2"),
            (() => Live.build1.Level = 6, "(7)水井 Lv6\n50.0 %+1.2"),
            (() => Live.build1.Name = "新井", "(7)新井 Lv6\n50.0 %+1.2"),
            // A zero and a negative zero compare equal but are not written alike.
            (() => (Live.build1.Amount, Live.build1.OverAmount) = (0.0, 0.0), "(7)新井 Lv6\n0.0 %+0.0"),
            (() => Live.build1.Amount = -0.0, "(7)新井 Lv6\n-0.0 %+0.0"),
            (() => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE"), "(7)新井 Lv6\n-0,0 %+0,0"),
        };
        foreach (var (change, expected) in steps)
        {
            change();
            RefreshPages();
            Assert.Equal(expected, Well());
        }
    }

    [Fact]
    public void A_header_line_follows_the_view_its_figures_and_the_culture()
    {
        Main.Instance.ResGetSpeed[101] = 7.5;
        // The stock is cut, 58.9 to 58, while the speed is rounded, -2.25 to -2.3. In the second
        // view 58.9 of 200 is 29.45, shown as 29 %, and lowering the cap to 100 makes it 59 %.
        var steps = new (Action Change, string Expected)[]
        {
            (() => Live.build1.Amount = 57, "清水:" + "    " + "57+7.5/天"),
            (() => { }, "清水:" + "    " + "57+7.5/天"),
            (() => Live.build1.Amount = 58.9, "清水:" + "    " + "58+7.5/天"),
            (() => Main.Instance.ResGetSpeed[101] = -2.25, "清水:" + "    " + "58-2.3/天"),
            (() => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE"), "清水:" + "    " + "58-2,3/天"),
            (() => screen.Ui.UpTextToggle = 2, "清水:Lv5" + "  " + "29 %" + " 0h"),
            (() => Live.build1.Max = 100, "清水:Lv5" + "  " + "59 %" + " 0h"),
        };
        foreach (var (change, expected) in steps)
        {
            // The change only alters figures, the view or the culture; the text is compared after
            // the refresh below.
            change();
            RefreshHeader();
            Assert.Equal(expected, WaterLine());
        }
    }
}
