using System.Globalization;
using System.Text.RegularExpressions;
using tarnby1;
using static Tarnby.Game.Tests.VillageScreen;

namespace Tarnby.Game.Tests;

/// <summary>
/// Every price the screen shows is the price the press then charges: each resource named in the text is
/// followed by the amount taken from its stock, and no stock pays that the text does not name. The texts
/// and the charges are read off the running screen alone, so a figure written into a text by hand, or a
/// charge changed without its text, fails here.
/// </summary>
public sealed partial class ShownPricesTests : IDisposable
{
    readonly VillageScreen screen = new();

    public void Dispose() => screen.Dispose();

    public static TheoryData<int> UnlockEntries => new(Enumerable.Range(0, 29).Where(i => i != 26));

    // Soldier kinds, and the pieces of equipment.
    public static TheoryData<int> FourItems => new(Enumerable.Range(0, 4));

    public static TheoryData<int> Areas => new(Enumerable.Range(0, 5));

    [Theory]
    [MemberData(nameof(UnlockEntries))]
    public void An_unlock_button_shows_what_its_purchase_charges(int entry)
    {
        Array.Fill(Live.page200Lock, 0);
        UnlockPass();
        var shown = SecondLine(screen.Text(UnlockButton + entry + "/Text"));

        var charged = Charges(() => screen.Press(Tab + 1, UnlockButton + entry));

        AssertShows(shown, charged);
    }

    [Theory]
    [MemberData(nameof(FourItems))]
    public void A_training_item_shows_what_the_next_soldier_costs(int kind)
    {
        Array.Fill(Live.page400Lock, 0);
        Live.Hum(10 * kind).Idle = Live.Hum(10 * kind).Sum = 5;
        Live.Hum(80 + kind).Idle = Live.Hum(80 + kind).Sum = 3;
        UnlockPass();
        RefreshPages();
        var shown = SecondLine(screen.Text(ExplorationItem(2 * kind) + "/Text"));

        var charged = Charges(() => screen.Press(Tab + 3, ExplorationItem(2 * kind) + "/Button"));

        Assert.Equal(4, Live.Build(80 + kind).Amount);
        AssertShows(shown, charged);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    public void An_upgrade_shows_the_price_each_paying_stock_is_charged(int item)
    {
        Array.Fill(Live.page210Lock, 0, 0, 8);
        Live.Upgrade(item).Level = 2;
        UnlockPass();
        screen.Press(Tab + 1, UnlockSubTab + 1, UpgradeItem + (item == 0 ? 1 : 0), UpgradeItem + item);
        var shown = screen.Text(Detail);
        var price = double.Parse(shown[(shown.LastIndexOf('各') + 1)..], CultureInfo.InvariantCulture);

        var charged = Charges(() => screen.Press(DetailButton));

        Assert.Equal(3, Live.Upgrade(item).Level);
        Assert.NotEmpty(charged);
        Assert.All(charged.Values, amount => Assert.Equal(price, amount));
        // 同心协力 names its three payers; the production upgrades say "five of the tier" instead.
        if (item == 3) AssertShows(shown[shown.IndexOf('\n')..], charged);
        else Assert.Equal(5, charged.Count);
    }

    [Theory]
    [MemberData(nameof(FourItems))]
    public void An_equipment_item_shows_what_one_more_unit_costs(int item)
    {
        Array.Fill(Live.page220Lock, 0, 0, 4);
        Live.Build(90 + item).Max = 2;
        UnlockPass();
        screen.Press(Tab + 1, UnlockSubTab + 2, EquipmentItem + (item == 0 ? 1 : 0), EquipmentItem + item);
        var shown = screen.Text(Detail);

        var charged = Charges(() => screen.Press(BottomButton + 0));

        Assert.Equal(3, Live.Build(90 + item).Max);
        AssertShows(shown[shown.IndexOf("再建一台", StringComparison.Ordinal)..], charged);
    }

    [Theory]
    [InlineData(1, "扩建需要")]
    [InlineData(2, "扩建：")]
    [InlineData(3, "扩建：")]
    [InlineData(4, "扩建：")]
    public void Housing_shows_what_a_place_more_costs(int tier, string from)
    {
        OpenTier(tier);
        var shown = PriceText(tier, from);

        var charged = Charges(() => screen.Press(BottomButton + 0));

        AssertShows(shown, charged);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Housing_shows_what_a_promotion_into_its_tier_costs(int tier)
    {
        // Two people in the tier already, so that the price is not zero, room for a third, and one idle below.
        var (upper, lower) = (10 * (tier - 1), 10 * (tier - 2));
        Live.Hum(upper).Sum = 2;
        Live.Build(upper).Max = 9;
        Live.Hum(lower).Sum += 1;
        Live.Hum(lower).Idle += 1;
        OpenTier(tier);
        var shown = PriceText(tier, "加1人：");

        var charged = Charges(() => screen.Press(BottomButton + 2));

        Assert.Equal(3, Live.Hum(upper).Sum);
        AssertShows(shown, charged);
    }

    [Theory]
    [MemberData(nameof(Areas))]
    public void An_area_shows_the_strength_its_chance_is_computed_from(int area)
    {
        Array.Fill(Live.page400Lock, 0);
        // 同心协力 Lv4 divides the other kinds by 12: counts that a divisor of 13 would split otherwise.
        (Live.hum80.Idle, Live.hum81.Idle, Live.hum82.Idle, Live.hum83.Idle) = (13, 25, 26, 37);
        Live.upgrade3.Level = 4;
        Live.Fight(area).Level = 2;
        VicChanceCalcEvent.Trigger();
        RefreshPages();
        var shown = SecondLine(screen.Text(ExplorationItem(2 * area + 1) + "/Text"));

        var strength = float.Parse(shown[..shown.IndexOf(' ')], CultureInfo.InvariantCulture);

        var ratio = strength / Live.Fight(area).CurrentNum;
        Assert.True(strength > 0);
        Assert.Equal(ratio * ratio * 10000, Chance(area));
    }

    static double Chance(int area) => area switch
    {
        0 => Live.VicChance0,
        1 => Live.VicChance1,
        2 => Live.VicChance2,
        3 => Live.VicChance3,
        _ => Live.VicChance4,
    };

    // Tier t's housing selected, with its stocks open and room to grow.
    void OpenTier(int tier)
    {
        Array.Fill(Live.resLock100, 0);
        Array.Fill(Live.resLock110, 0);
        Array.Fill(Live.resLock120, 0);
        Array.Fill(Live.resLock130, 0);
        UnlockPass();
        RefreshPages();
        // Another sub-tab and row first, so that the handlers of the wanted ones run.
        screen.Press(SubTab + tier % 4, SubTab + (tier - 1), Row(tier, 1), Row(tier, 0));
        Assert.Equal(90 + 10 * tier, screen.Code);
    }

    // The housing's detail text from the start of one of its prices to the end of that line.
    string PriceText(int tier, string from)
    {
        var text = screen.DetailFor(90 + 10 * tier);
        var start = text.IndexOf(from, StringComparison.Ordinal);
        Assert.True(start >= 0, text);
        var end = text.IndexOf('\n', start);
        return end < 0 ? text[start..] : text[start..end];
    }

    static string SecondLine(string text) => text[(text.IndexOf('\n') + 1)..];

    // Every stock that paid is named in the text, followed by its amount; the text names no other stock.
    static void AssertShows(string shown, Dictionary<string, double> charged)
    {
        Assert.NotEmpty(charged);
        foreach (var (name, amount) in charged)
        {
            var at = shown.IndexOf(name, StringComparison.Ordinal);
            Assert.True(at >= 0, $"{name} pays {amount} but \"{shown}\" does not name it");
            var figure = Number().Match(shown, at + name.Length);
            Assert.True(figure.Success, $"no amount after {name} in \"{shown}\"");
            Assert.Equal(amount, double.Parse(figure.Value, CultureInfo.InvariantCulture));
        }
        var named = SingleSave.ProductionSlots.ToArray().Select(k => Live.Res(k).Name).Where(n => shown.Contains(n, StringComparison.Ordinal));
        Assert.Equal(charged.Keys.Order(), named.Order());
    }

    [GeneratedRegex(@"\d+(\.\d+)?")]
    private static partial Regex Number();
}
