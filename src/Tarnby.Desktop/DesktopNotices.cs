using Raylib_cs;
using Tarnby.Engine;

namespace Tarnby.Desktop;

/// <summary>
/// Notifications of the window: sent to the desktop's notification service off the main thread;
/// where none answers, the window asks for attention with its urgency hint instead, which it
/// drops again when the player comes back to it.
/// </summary>
public sealed class DesktopNotices : IDesktopNotices
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(5);

    readonly string application;
    readonly string icon;
    readonly string? bus;
    // Set by a sending task, read by the main thread: X11 calls stay on the thread that owns the window.
    volatile bool attentionWanted;
    bool attentionAsked;

    public DesktopNotices(string application, string icon, string? bus)
    {
        this.application = application;
        this.icon = icon;
        this.bus = bus;
    }

    public bool PlayerAway => !Raylib.IsWindowFocused() || Raylib.IsWindowMinimized();

    /// <summary>The sends still under way (a test or a quit may wait for them).</summary>
    public Task Pending { get; private set; } = Task.CompletedTask;

    public void Show(string title, string body)
    {
        if (bus is null)
        {
            attentionWanted = true;
            return;
        }
        var previous = Pending;
        Pending = Task.Run(async () =>
        {
            await previous;
            if (!await NotificationSender.SendAsync(bus, application, icon, title, body, Patience)) attentionWanted = true;
        });
    }

    /// <summary>Once a frame on the main thread: raises the urgency hint when a notice found no service, drops it when the player is back.</summary>
    public void Update(bool focused)
    {
        if (focused)
        {
            attentionWanted = false;
            if (attentionAsked) WindowAttention.Set(false);
            attentionAsked = false;
        }
        else if (attentionWanted && !attentionAsked)
        {
            attentionAsked = WindowAttention.Set(true);
            attentionWanted = false;
        }
    }
}
