
/*
 * Sends notifications over a private session bus and checks the boolean that comes back. With a
 * NotificationServer on the bus the send succeeds and the server's list holds what arrived; with
 * no server, or no bus to reach, it must return false.
 */
namespace Tarnby.Desktop.Tests;

/// <summary>Notifications over D-Bus, against a bus and a notification service of the test's own.</summary>
public sealed class NotificationSenderTests
{
    /// <summary>
    /// Passed to each send as its time limit, and generous so that a slow machine does not fail the
    /// test.
    /// </summary>
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    [Fact]
    public async Task A_notification_reaches_the_service_with_the_games_name_icon_title_and_text()
    {
        using var bus = new PrivateSessionBus();
        using var server = await NotificationServer.StartAsync(bus.Address);
        Assert.True(await NotificationSender.SendAsync(bus.Address, "云杉屯", "tarnby", "云杉屯", "清水的仓库存满了", Patience));
        Assert.True(await NotificationSender.SendAsync(bus.Address, "云杉屯", "tarnby", "云杉屯", "草屋住满了，新来的流民住不下", Patience));
        // Compares order as well as content, so a lost, doubled or swapped notification fails.
        Assert.Equal([("云杉屯", "tarnby", "云杉屯", "清水的仓库存满了"), ("云杉屯", "tarnby", "云杉屯", "草屋住满了，新来的流民住不下")], server.Shown);
    }

    [Fact]
    public async Task A_bus_where_nothing_serves_notifications_says_so_for_the_urgency_hint_to_take_over()
    {
        using var bus = new PrivateSessionBus();
        Assert.False(await NotificationSender.SendAsync(bus.Address, "云杉屯", "tarnby", "云杉屯", "清水的仓库存满了", Patience));
    }

    [Theory]
    [InlineData("unix:path=/nonexistent/tarnby-bus")]
    [InlineData("no-such-transport:x=1")]
    [InlineData("")]
    public async Task A_bus_that_cannot_be_reached_says_so(string address)
    {
        // A bad address must end in false; an exception would fail the test.
        Assert.False(await NotificationSender.SendAsync(address, "云杉屯", "tarnby", "云杉屯", "清水的仓库存满了", Patience));
    }
}
