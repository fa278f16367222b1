namespace Tarnby.Engine;

/// <summary>A window's way of telling a player who is looking elsewhere; headless runs have none.</summary>
public interface IDesktopNotices
{
    /// <summary>True while the window is in the background or minimised.</summary>
    bool PlayerAway { get; }

    /// <summary>Shows one notification (or, without a notification service, asks for attention).</summary>
    void Show(string title, string body);
}
