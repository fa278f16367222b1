using System.Globalization;
using Tarnby.Engine;

namespace tarnby1;

/// <summary>
/// The export and import buttons of the system page. An export puts the live village as one line
/// on the clipboard (where the host has one) and into a file of the data folder; an import takes
/// such a line from the clipboard, else from that file, and restarts the scene on it. A line that
/// is refused changes nothing and says why in the log.
/// </summary>
public sealed class SaveTransferButtons : Component
{
    // The log lives with the scene, and an import restarts it: the outcome is told by the next one.
    static (string From, string? Backup)? afterRestart;

    protected override void OnCreate()
    {
        var page = Platform.FindRoot("Canvas1")!.Find("PMain/Down/Page500")!;
        page.Find("Button2")!.GetComponent<Button>()!.AddClickHandler(Export);
        page.Find("Button3")!.GetComponent<Button>()!.AddClickHandler(Import);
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

    static void Import()
    {
        var line = TakeLine(out var from, out var keptAs);
        if (line is null)
        {
            if (keptAs is not null) Post("{0:T} 导入失败：数据目录的{1}无法读取，已另存为{2}，当前村庄没有改变", SaveTransfer.FileName, Path.GetFileName(keptAs));
            else Post("{0:T} 导入失败：剪贴板和数据目录的{1}里都没有存档文字，当前村庄没有改变", SaveTransfer.FileName);
            return;
        }
        if (SaveTransfer.ReadLine(line, out var text, out var problem) is null)
        {
            Platform.Log($"Import from {from} refused: {problem}");
            Post("{0:T} 导入失败（{1}）：{2}，当前村庄没有改变", from, problem!);
            // A damaged file is kept as it is, out of the way of the next export.
            if (from == SaveTransfer.FileName && KeepAside(SaveTransfer.ExportPath, problem!) is { } aside)
                Post("{0:T} 数据目录的{1}已另存为{2}", SaveTransfer.FileName, Path.GetFileName(aside));
            return;
        }
        if (!SaveTransfer.Install(text, SingleSave.Instance, out var backup, out problem))
        {
            Platform.Log($"Import from {from} failed: {problem}");
            Post("{0:T} 导入失败（{1}）：{2}，当前村庄没有改变", from, problem!);
            return;
        }
        Platform.Log($"Imported a village from {from}; the previous one is kept as {backup}");
        SingleSave.Replace(SingleSave.Read(text));
        afterRestart = (from, backup);
        Platform.LoadScene(GameContent.VillageScene);
    }

    // The clipboard wins when it holds an export line: that is what the player just copied. A file
    // that cannot be read (no regular file, too large, not allowed) is kept aside, named in keptAs.
    static string? TakeLine(out string from, out string? keptAs)
    {
        keptAs = null;
        if (Platform.Clipboard?.GetText() is { } copied && SaveTransfer.LooksLikeLine(copied))
        {
            from = "剪贴板";
            return copied;
        }
        from = SaveTransfer.FileName;
        var path = SaveTransfer.ExportPath;
        try
        {
            return Storage.ReadAllText(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            keptAs = KeepAside(path, e.Message);
            return null;
        }
    }

    static string? KeepAside(string path, string reason)
    {
        var aside = Storage.TryKeepUnreadable(path, Platform.Now, out var problem);
        Platform.Log(aside is null ? $"{path} cannot be read ({reason}) nor kept aside: {problem}" : $"{path} cannot be read, kept as {aside}: {reason}");
        return aside;
    }

    static void Post(string format, params object[] args) =>
        MSGManager.Instance.AddMsg(string.Format(CultureInfo.CurrentCulture, format, [Platform.Now, .. args]));
}
