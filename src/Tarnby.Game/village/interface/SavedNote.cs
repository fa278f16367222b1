using Tarnby.Engine;

namespace tarnby1;

/// <summary>
/// Ctrl+S saves without a word in the log; this shows a brief "已保存" over the screen when that
/// save was written, as <see cref="Main"/> tells it.
/// </summary>
public sealed class SavedNote : Component
{
    /// <summary>Fixed steps the note stays: a second and a half.</summary>
    public const int ShownSteps = 75;

    Notice note = null!;

    protected override void OnCreate()
    {
        note = Platform.FindRoot("Canvas1")!.Find("Notice")!.AddComponent<Notice>();
        var main = Main.Instance;
        Subscriptions.Add(() => main.SavedOnRequest += Show, () => main.SavedOnRequest -= Show);
    }

    void Show() => note.Show("已保存", ShownSteps);
}
