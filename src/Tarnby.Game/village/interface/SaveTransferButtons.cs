using Tarnby.Engine;
using static tarnby1.CommandMessages;

namespace tarnby1;

/// <summary>
/// The export button of the system page, which puts the live village as one line on the clipboard
/// (where the host has one) and into a file of the data folder, and the log's word on an import
/// (<see cref="ImportPanel"/>) once the scene has restarted on it.
/// </summary>
public sealed class SaveTransferButtons : Component
{
    // The log lives with the scene, and an import restarts it: the outcome is told by the next one.
    static (string From, string? Backup)? afterRestart;

    protected override void OnCreate()
    {
        Platform.FindRoot("Canvas1")!.Find(VillagePaths.Page500.RowPath(2))!.GetComponent<Button>()!.AddClickHandler(Export);
    }

    protected override void OnStart()
    {
        if (afterRestart is not { } imported) return;
        afterRestart = null;
        Post("{0:T} 已从{1}导入村庄，原来的村庄备份为数据目录的{2}", imported.From, Path.GetFileName(imported.Backup ?? ""));
    }

    static void Export()
    {
        var line = SaveTransfer.ToLine(SingleSave.Json.ToJson(SingleSave.Instance));
        var clipboard = Platform.Clipboard;
        clipboard?.SetText(line);
        if (SaveTransfer.WriteLine(SaveTransfer.ExportPath, line) is { } problem)
        {
            Platform.Log("Export failed: " + problem);
            Post(clipboard is null ? "{0:T} 导出失败：{1}" : "{0:T} 存档已复制到剪贴板，但写入文件失败：{1}", problem);
            return;
        }
        Platform.Log("Exported the village to " + SaveTransfer.ExportPath);
        Post(clipboard is null ? "{0:T} 存档已导出到数据目录的{1}" : "{0:T} 存档已复制到剪贴板，并导出到数据目录的{1}", SaveTransfer.FileName);
    }

    // The log lives with the scene, and an import restarts it.
    internal static void TellAfterRestart(string from, string? backup) => afterRestart = (from, backup);
}
