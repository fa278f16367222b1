using System.Diagnostics;
using Tarnby.Engine;

namespace tarnby1;

/// <summary>After every game hour, tells a player who is away what the village needs, through the window's notifications.</summary>
public sealed class NoticeWatcher : Component
{
    const string Title = "云杉屯";

    readonly long started = Stopwatch.GetTimestamp();
    NoticeMemory memory = NoticeMemory.Empty;

    protected override void OnCreate() => Subscriptions.On<TopTextEvent>(OnHour);

    void OnHour()
    {
        if (Runtime.Notices is not { } notices || !Runtime.Settings.Current.Notifications) return;
        var (send, next) = VillageNotices.Decide(VillageNotices.Holding(SingleSave.Instance), memory, Stopwatch.GetElapsedTime(started), notices.PlayerAway);
        memory = next;
        if (send is not { } notice) return;
        Platform.Log("Notification: " + notice.Body);
        notices.Show(Title, notice.Body);
    }
}
