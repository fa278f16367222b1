using static Tarnby.Game.Tests.VillageScreen;

namespace Tarnby.Game.Tests;

/// <summary>
/// A housing row that has just been unlocked is the only row of its page and is on from the start:
/// the player must still be able to choose it, or there is no way to promote anyone into the tier.
/// </summary>
public sealed class HousingRowSelectionTests
{
    [Theory]
    [InlineData(2, "村民：0/2")]
    [InlineData(3, "乡民：0/2")]
    [InlineData(4, "市民：0/2")]
    public void A_newly_unlocked_housing_row_alone_on_its_page_can_be_chosen(int tier, string detailStart)
    {
        var save = SavedNow();
        int[] housingOnly = [0, 1, 1, 1, 1, 1];
        switch (tier)
        {
            case 2: save.resLock110 = housingOnly; break;
            case 3: save.resLock120 = housingOnly; break;
            default: save.resLock130 = housingOnly; break;
        }
        using var screen = new VillageScreen(save);

        screen.Press(SubTab + (tier - 1));
        Assert.True(screen.Shown(Row(tier, 0)));
        Assert.All(Enumerable.Range(1, 5), n => Assert.False(screen.Shown(Row(tier, n))));
        screen.Press(Row(tier, 0));

        // Chosen, the row shows the bottom bar with 加1人 for a promotion and its detail text.
        Assert.True(screen.Shown(Bottom), "the bottom bar shows after choosing the housing row");
        Assert.True(screen.Interactable(BottomButton + 2));
        Assert.StartsWith(detailStart, screen.Text(Detail));
    }
}
