/*
 * Checks which lines of a tooltip are marked as warnings. WarnedLines turns the label's spans into
 * whole lines, and the tests compare these with the lines that name a shortage or block an
 * extension. Stocks are set before the hover, as the tooltip is judged against them.
 */
using Tarnby.Engine;
using tarnby1;
using static Tarnby.Game.Tests.VillageScreen;

namespace Tarnby.Game.Tests;

public sealed partial class TooltipTests
{
    Label TipLabel => screen.Harness.Find("Canvas1/Tooltip/Text").GetComponent<Label>()!;

    // The whole lines the warnings cover; a warning that starts or ends inside a line is a fault.
    static List<string> WarnedLines(Label label)
    {
        var text = label.Text;
        var lines = new List<string>();
        // A span may cover several lines: one running over two price lines gives two entries, in
        // text order.
        foreach (var span in label.Warnings)
        {
            Assert.True(span.Start == 0 || text[span.Start - 1] == '\n', $"a warning starts inside a line of {text}");
            Assert.True(span.End == text.Length || text[span.End] == '\n', $"a warning ends inside a line of {text}");
            lines.AddRange(text.Substring(span.Start, span.Length).Split('\n'));
        }
        return lines;
    }

    static void SetStocks(double amount)
    {
        foreach (var k in SingleSave.ProductionSlots) Live.Build(k).Amount = amount;
    }

    [Theory]
    [MemberData(nameof(Priced))]
    public void The_price_lines_the_stocks_cannot_pay_are_warned_and_no_others(string name)
    {
        var (hovered, _) = Arrange(name);
        // With nothing in stock each price is short. This comes after Arrange, whose presses may
        // themselves change the stocks.
        SetStocks(0);
        UnlockPass();
        RefreshPages();

        var tip = Hover(hovered);

        // The expected lines come from the tooltip's own wording, so text and marking are held to
        // agree in content and order.
        var shortLines = tip.Split('\n').Where(line => line.Contains("还差", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(shortLines);
        Assert.Equal(shortLines, WarnedLines(TipLabel));
    }

    [Theory]
    [MemberData(nameof(Priced))]
    public void A_tooltip_whose_prices_are_all_paid_warns_of_nothing(string name)
    {
        var (hovered, _) = Arrange(name);
        SetStocks(1e9);
        UnlockPass();
        RefreshPages();

        var tip = Hover(hovered);

        Assert.DoesNotContain("还差", tip);
        Assert.Empty(TipLabel.Warnings);
    }

    [Fact]
    public void A_short_price_turns_plain_once_the_stocks_pay_it_while_the_tooltip_is_up()
    {
        Live.build1.Amount = 150;
        Live.build2.Amount = 250;
        RefreshPages();
        screen.Press(Tab + 1);
        Hover(UnlockButton + 0);
        // Water lacks 50 of 200; food at 250 covers its 200 and stays unmarked.
        Assert.Equal(["清水200（现有150），还差50"], WarnedLines(TipLabel));

        Live.build1.Amount = 210;
        // The pointer does not move: the hour that passes is what refreshes the text and its
        // warnings.
        screen.Harness.Hours(1);

        Assert.EndsWith("现在就够了。", TipLabel.Text);
        Assert.Empty(TipLabel.Warnings);
    }

    /// <summary>
    /// Either the stock or the overflow alone is enough to clear the warning, but with both full a
    /// territory of 10 still blocks the extension.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0.0, 1_000_000_000, "先用溢出仓库")]
    [InlineData(1e9, 0.0, 1_000_000_000, null)]
    [InlineData(0.0, 1e9, 1_000_000_000, null)]
    [InlineData(1e9, 1e9, 10, "上限不能超过领土")]
    public void The_storage_tooltip_warns_of_the_line_that_keeps_the_store_from_growing(double stock, double overflow, int territory, string? warned)
    {
        Live.build1.Amount = stock;
        Live.build1.OverAmount = overflow;
        Live.totalArea = territory;
        RefreshPages();
        // Selecting the well makes bottom button 0 the one that extends its store; without a row
        // pressed it builds huts.
        screen.Press(Row(1, 1));

        Hover(BottomButton + 0);

        var lines = WarnedLines(TipLabel);
        if (warned is null) Assert.Empty(lines);
        else Assert.StartsWith(warned, Assert.Single(lines));
    }
}
