using System.Globalization;
using Tarnby.Engine;

namespace tarnby1;

/// <summary>
/// The 设置 view: one button a setting, each stepping to the next choice; the window applies the
/// scale, fullscreen and present mode, the page itself the text size and the number and date culture.
/// </summary>
public sealed class SettingsPage : Component
{
    /// <summary>The scales the page steps through; null follows the desktop.</summary>
    public static readonly float?[] Scales = [null, 1, 1.25f, 1.5f, 2, 3];

    /// <summary>The cultures the page steps through; null follows the system (or --culture).</summary>
    public static readonly string?[] Cultures = [null, "zh-CN", "zh-TW", "zh-HK", "en-US", "en-GB", "de-DE", "fr-FR", "ja-JP", "ru-RU"];

    /// <summary>How much larger reading texts grow.</summary>
    public const float LargeTextFactor = 1.25f;

    const int ScaleRow = 0, FullscreenRow = 1, PresentRow = 2, LargeTextRow = 3, NotificationsRow = 4, CultureRow = 5;

    static readonly string[] Hints =
    [
        "窗口和文字按这个倍数放大，适合高分辨率屏幕。\n“自动”跟随桌面的缩放设置（或TARNBY_SCALE）。",
        "铺满整个屏幕，不改变显示模式。F11也可以切换。",
        "“自动”只重画变化的部分，遇到显卡问题自动改为整帧。\n画面残缺或闪烁时选“整帧”。",
        "消息记录和帮助页的文字大一号。",
        "窗口不在前台或最小化时，仓库存满、流民住满、\n可以探索时在桌面上提醒，每十分钟最多一次。",
        "数字和日期的写法，例如千位分隔符和日期顺序。\n“跟随系统”使用系统的语言设置。",
    ];

    readonly Dictionary<Label, float> authoredSizes = [];
    readonly Button[] values = new Button[Hints.Length];
    readonly Label[] captions = new Label[Hints.Length];
    SceneObject view = null!;
    CultureInfo defaultCulture = null!;

    protected override void OnCreate()
    {
        var root = Platform.FindRoot("Canvas1")!;
        view = root.Find("Settings")!;
        root.Find(VillagePaths.Page500.RowPath(5))!.GetComponent<Button>()!.AddClickHandler(Show);
        view.Find("Close")!.GetComponent<Button>()!.AddClickHandler(() => view.SetActive(false));
        for (var i = 0; i < values.Length; i++)
        {
            var row = i;
            var value = view.Find($"Rows/Row{i}/Value")!;
            values[i] = value.GetComponent<Button>()!;
            captions[i] = value.Find("Text")!.GetComponent<Label>()!;
            values[i].AddClickHandler(() => Runtime.Settings.Change(Step(Runtime.Settings.Current, row)));
            values[i].Hint = () => Hints[row];
        }
        foreach (var o in root.SelfAndDescendants())
            if (o.GetComponent<Label>() is { AutoHeight: true } label) authoredSizes[label] = label.FontSize;
        // What 跟随系统 goes back to: the culture the run began with, before a chosen one replaced it.
        defaultCulture = Runtime.Settings.DefaultCulture ?? CultureInfo.CurrentCulture;
        Subscriptions.Add(() => Runtime.Settings.Changed += OnChanged, () => Runtime.Settings.Changed -= OnChanged);
        ShowValues(Runtime.Settings.Current);
        ApplyTextSize(Runtime.Settings.Current.LargeText);
    }

    void Show()
    {
        view.SetActive(true);
        ShowValues(Runtime.Settings.Current);
    }

    /// <summary>The settings after one press on the row's button: the next choice, from the last back to the first.</summary>
    public static PlayerSettings Step(PlayerSettings s, int row) => row switch
    {
        ScaleRow => s with { Scale = Next(Scales, s.Scale) },
        FullscreenRow => s with { Fullscreen = !s.Fullscreen },
        PresentRow => s with { Present = Next(PlayerSettings.PresentModes, s.Present)! },
        LargeTextRow => s with { LargeText = !s.LargeText },
        NotificationsRow => s with { Notifications = !s.Notifications },
        CultureRow => s with { Culture = Next(Cultures, s.Culture) },
        _ => s,
    };

    // A value not in the list (written by hand in the file) steps to the first one.
    static T Next<T>(T[] choices, T current) => choices[(Array.IndexOf(choices, current) + 1) % choices.Length];

    /// <summary>What the row's button says for these settings.</summary>
    public static string Caption(PlayerSettings s, int row) => row switch
    {
        ScaleRow => s.Scale is { } scale ? string.Format(CultureInfo.InvariantCulture, "{0}倍", scale) : "自动",
        FullscreenRow => s.Fullscreen ? "开" : "关",
        PresentRow => s.Present switch { "whole" => "整帧", "partial" => "只画变化", _ => "自动" },
        LargeTextRow => s.LargeText ? "开" : "关",
        NotificationsRow => s.Notifications ? "开" : "关",
        CultureRow => s.Culture is { } name ? CultureCaption(name) : "跟随系统",
        _ => "",
    };

    // The culture's name with a sample of its numbers, so that the choice shows what it changes.
    static string CultureCaption(string name) =>
        string.Format(CultureInfo.GetCultureInfo(name), "{0} {1:N1}", name, 12345.6);

    void OnChanged(PlayerSettings s)
    {
        ShowValues(s);
        ApplyTextSize(s.LargeText);
        ApplyCulture(s.Culture);
    }

    void ShowValues(PlayerSettings s)
    {
        for (var i = 0; i < captions.Length; i++) captions[i].Text = Caption(s, i);
    }

    void ApplyTextSize(bool large)
    {
        foreach (var (label, size) in authoredSizes) label.FontSize = large ? size * LargeTextFactor : size;
    }

    void ApplyCulture(string? name)
    {
        var culture = PlayerSettings.CultureOrNull(name) ?? defaultCulture;
        if (Equals(CultureInfo.CurrentCulture, culture)) return;
        CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = culture;
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.DefaultThreadCurrentUICulture = culture;
        // Every text that shows a number or a date is written again in the new culture.
        Runtime.WriteDeferredTexts();
        TopTextEvent.Trigger();
        UpTextEvent.Trigger();
        ShowTextOnceEvent.Trigger();
        BottomTextEvent.Trigger();
    }
}
