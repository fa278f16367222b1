using tarnby1;
using static Tarnby.Game.Tests.VillageScreen;

namespace Tarnby.Game.Tests;

/// <summary>A page that is empty until an unlock says which unlock fills it, and stops saying so once it is filled.</summary>
public sealed class EmptyPageTests : IDisposable
{
    readonly VillageScreen screen = new();

    public void Dispose() => screen.Dispose();

    public static TheoryData<string, string[], int, string> Pages => new()
    {
        // page, presses that open it, the unlock entry that fills it, what the hint names
        { "Down/Page110", [SubTab + 1], 1, "木屋" },
        { "Down/Page120", [SubTab + 2], 9, "石屋" },
        { "Down/Page130", [SubTab + 3], 16, "住宅" },
        { "Down/Page210", [Tab + 1, UnlockSubTab + 1], 0, "小学" },
        { "Down/Page220", [Tab + 1, UnlockSubTab + 2], 23, "勇士" },
        { "Down/Page400", [Tab + 3], 7, "民兵" },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void An_empty_page_names_its_unlock_until_the_unlock_fills_it(string page, string[] opening, int entry, string named)
    {
        screen.Press(opening);
        Assert.True(screen.Shown(page + "/Hint"), "the empty page explains itself");
        Assert.Contains(named, screen.Text(page + "/Hint"));

        foreach (var k in SingleSave.ProductionSlots) Live.Build(k).Amount = 1e8;
        Live.page200Lock[entry] = 0;
        UnlockPass();
        screen.Press(Tab + 1, UnlockButton + entry);
        Assert.Equal(2, Live.page200Lock[entry]);
        screen.Press(Tab + 4, Tab + 0);
        screen.Press(opening);

        Assert.True(screen.Shown(page), page);
        Assert.False(screen.Shown(page + "/Hint"), "the filled page has no hint");
    }

    [Fact]
    public void The_first_tier_and_the_unlock_list_are_never_empty_and_carry_no_hint()
    {
        Assert.Null(screen.Harness.Runtime.FindPath("Canvas1/PMain/Down/Page100/Hint"));
        Assert.Null(screen.Harness.Runtime.FindPath("Canvas1/PMain/Down/Page200/Hint"));
    }
}
