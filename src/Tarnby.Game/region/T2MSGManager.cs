using System.Globalization;
using Tarnby.Engine;

namespace tarnby2;

/// <summary>
/// The region's message log: the last 1000 to 2000 characters, each line stamped with the date
/// and time, in a panel that stays shown for some game hours after a message.
/// </summary>
public sealed class T2MSGManager : SingletonMono<T2MSGManager>
{
    public string CurrentText = "";
    public SceneObject MsgPanel = null!;
    public Label MsgText = null!;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (IsDestroyed) return;
        MsgPanel = Platform.FindRoot("Canvas")!.Find("MainPanel")!.Find("MsgScrollView")!;
        MsgText = MsgPanel.Find("Viewport/Content/MsgText")!.GetComponent<Label>()!;
    }

    public string AddMsg(string content)
    {
        CurrentText = CurrentText + "\n[" + Stamp(Platform.Now) + "] " + content;
        if (CurrentText.Length > 2000) CurrentText = CurrentText[1000..];
        MsgText.Text = CurrentText;
        var s = T2Save.Instance;
        s.MSGTime += 10;
        if (s.MSGTime > 60) s.MSGTime = 60;
        MsgPanel.SetActive(true);
        return CurrentText;
    }

    /// <summary>
    /// The short date and time of the culture in force, shortened by the century where the date
    /// begins with a four-digit year; a date that begins otherwise stays whole, since cutting it
    /// would cut the month or the day.
    /// </summary>
    public static string Stamp(DateTime now)
    {
        var stamp = string.Format(CultureInfo.CurrentCulture, "{0:g}", now);
        return CultureInfo.CurrentCulture.DateTimeFormat.ShortDatePattern.StartsWith("yyyy", StringComparison.Ordinal) ? stamp[2..] : stamp;
    }
}
