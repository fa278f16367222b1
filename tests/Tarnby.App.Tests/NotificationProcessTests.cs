using Tarnby.Desktop.Tests;

namespace Tarnby.App.Tests;

/// <summary>The real program in a window the player has left: its notifications reach the desktop's service over D-Bus.</summary>
public sealed class NotificationProcessTests : IDisposable
{
    readonly string data = Directory.CreateTempSubdirectory("tarnby-notices-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public async Task A_player_who_looks_away_is_told_once_when_the_huts_fill_unless_notifications_are_off(bool wanted, int expected)
    {
        using var bus = new PrivateSessionBus();
        using var server = await NotificationServer.StartAsync(bus.Address);
        using var screen = new XServer(1280, 1024);
        if (!wanted) File.WriteAllText(Path.Combine(data, "settings.json"), """{"notifications": false}""");

        // A new village's huts fill on its third day; by then the test has taken the focus away from the window.
        // Off the test's own thread, which the notification service answers on.
        var (code, _, errors) = await Task.Run(() => GameProcess.Run(start =>
            {
                start.Environment["DISPLAY"] = screen.Display;
                start.Environment["DBUS_SESSION_BUS_ADDRESS"] = bus.Address;
            },
            () =>
            {
                Xdotool.Run(screen.Display, "search", "--sync", "--onlyvisible", "--name", "云杉屯");
                Xdotool.Run(screen.Display, "windowfocus", Xdotool.Run(screen.Display, "search", "--maxdepth", "0", "--name", "").Trim());
            },
            "--data-dir", data, "--virtual-clock", "--speed", "50", "--steps", "10000", "--size", "540x960"));

        Assert.True(code == 0, errors);
        Assert.True(expected == server.Shown.Count, errors);
        Assert.All(server.Shown, n => Assert.Equal(("云杉屯", "tarnby", "云杉屯", "草屋住满了，新来的流民住不下"), n));
    }
}
