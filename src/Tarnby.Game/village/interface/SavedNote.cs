using Tarnby.Engine;

namespace tarnby1;

/// <summary>
/// Ctrl+S saves without a word in the log; this shows a brief "已保存" over the screen when that
/// save was written. Attached after <see cref="Main"/>, so it hears of the request after the save.
/// </summary>
public sealed class SavedNote : Component, ISaveRequestHandler
{
    /// <summary>Fixed steps the note stays: a second and a half.</summary>
    public const int ShownSteps = 75;

    Notice note = null!;

    protected override void OnCreate() => note = Platform.FindRoot("Canvas1")!.Find("Notice")!.AddComponent<Notice>();

    public void OnSaveRequested()
    {
        if (SingleSave.LastSaveError is null) note.Show("已保存", ShownSteps);
    }
}
