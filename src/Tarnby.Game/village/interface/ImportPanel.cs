using System.Globalization;
using System.Text;
using Tarnby.Engine;

namespace tarnby1;

/// <summary>
/// The import of 导入存档, in a panel over the screen: the player reads a line from the clipboard
/// or from SaveExport.txt (two choices, never one in place of the other), sees the village it
/// holds beside the current one and where the current one will be kept, and confirms. A line that
/// is not a village is refused with its reason, in the panel and in the log, and nothing changes.
/// </summary>
public sealed class ImportPanel : Component
{
    public const string ClipboardSource = "剪贴板";

    SceneObject panel = null!;
    Label text = null!;
    Button fromClipboard = null!;
    SceneObject confirm = null!;

    // The village read and waiting for the player's word, with where it came from and the name the
    // current village will be kept under.
    string? readText;
    string from = "";
    string backupPath = "";

    protected override void OnCreate()
    {
        var root = Platform.FindRoot("Canvas1")!;
        panel = root.Find("ImportPanel")!;
        text = panel.Find("Panel/Text")!.GetComponent<Label>()!;
        fromClipboard = panel.Find("Panel/Button0")!.GetComponent<Button>()!;
        fromClipboard.AddClickHandler(ReadClipboard);
        panel.Find("Panel/Button1")!.GetComponent<Button>()!.AddClickHandler(ReadFile);
        confirm = panel.Find("Panel/Button2")!;
        confirm.GetComponent<Button>()!.AddClickHandler(Confirm);
        panel.Find("Panel/Button3")!.GetComponent<Button>()!.AddClickHandler(Close);
        root.Find(VillagePaths.Page500.RowPath(3))!.GetComponent<Button>()!.AddClickHandler(Open);
    }

    void Open()
    {
        readText = null;
        confirm.SetActive(false);
        // Headless there is no clipboard to read.
        fromClipboard.Interactable = Platform.Clipboard is not null;
        text.Text = "导入存档\n\n从哪里读入存档文字？\n「从剪贴板读入」：刚复制的一行存档文字\n「从文件读入」：数据目录的" + SaveTransfer.FileName
            + "\n\n读入后先显示两个村庄，确认了才会导入。";
        panel.SetActive(true);
    }

    void Close()
    {
        readText = null;
        panel.SetActive(false);
    }

    void ReadClipboard()
    {
        from = ClipboardSource;
        var copied = Platform.Clipboard?.GetText();
        Judge(copied is { Length: > 0 } ? copied : null, "剪贴板里没有文字");
    }

    void ReadFile()
    {
        from = SaveTransfer.FileName;
        var path = SaveTransfer.ExportPath;
        string? line;
        try
        {
            line = Storage.ReadAllText(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            line = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file that cannot be read (no regular file, too large, not allowed) is kept aside.
            var aside = KeepAside(path, e.Message);
            Judge(null, "无法读取" + SaveTransfer.FileName + "：" + e.Message + (aside is null ? "" : "，已另存为" + Path.GetFileName(aside)));
            return;
        }
        // A damaged file is kept as it is, out of the way of the next export.
        if (!Judge(line, "数据目录里没有" + SaveTransfer.FileName) && line is not null && KeepAside(path, "damaged") is { } kept)
            CommandMessages.Post("{0:T} 数据目录的{1}已另存为{2}", SaveTransfer.FileName, Path.GetFileName(kept));
    }

    static string? KeepAside(string path, string reason)
    {
        var aside = Storage.TryKeepUnreadable(path, Platform.Now, out var problem);
        Platform.Log(aside is null ? $"{path} cannot be read ({reason}) nor kept aside: {problem}" : $"{path} cannot be read, kept as {aside}: {reason}");
        return aside;
    }

    // The line from the chosen place alone: a refusal never falls back on the other place. True
    // when it holds a village, now offered.
    bool Judge(string? line, string missing)
    {
        readText = null;
        confirm.SetActive(false);
        if (line is null)
        {
            Refuse(missing);
        }
        else if (SaveTransfer.ReadLine(line, out var saveText, out var problem) is null)
        {
            Refuse(problem!);
        }
        else
        {
            Offer(saveText);
            return true;
        }
        return false;
    }

    void Refuse(string problem)
    {
        CommandMessages.Post("{0:T} 导入失败（{1}）：{2}，当前村庄没有改变", from, problem);
        text.Text = string.Format(CultureInfo.CurrentCulture, "导入存档\n\n{0}里的文字不能导入：\n{1}。\n\n当前村庄没有改变。", from, problem);
    }

    void Offer(string saveText)
    {
        readText = saveText;
        backupPath = SaveTransfer.FreeBackupPath();
        var lines = new StringBuilder();
        lines.AppendFormat(CultureInfo.CurrentCulture, "导入存档（来自{0}）\n\n", from);
        lines.Append("当前村庄：").Append(Facts(SingleSave.Instance)).Append('\n');
        lines.Append("导入村庄：").Append(Facts(SingleSave.Read(saveText))).Append("\n\n");
        lines.Append("确认后，当前村庄备份为数据目录的\n").Append(Path.GetFileName(backupPath)).Append("，\n游戏在导入的村庄上重新开始。");
        text.Text = lines.ToString();
        confirm.SetActive(true);
    }

    /// <summary>What tells two villages apart at a glance: the calendar, the people and the land.</summary>
    public static string Facts(SingleSave s) =>
        string.Format(CultureInfo.CurrentCulture, "{0}年{1}月{2}日{3}时，人口{4}，领土{5}", s.year, s.mon, s.day, s.hour, s.population, s.totalArea);

    void Confirm()
    {
        if (readText is not { } saveText) return;
        if (!SaveTransfer.Install(saveText, SingleSave.Instance, backupPath, out var backup, out var problem))
        {
            readText = null;
            confirm.SetActive(false);
            Refuse(problem!);
            return;
        }
        Platform.Log($"Imported a village from {from}; the previous one is kept as {backup}");
        SingleSave.Replace(SingleSave.Read(saveText));
        SaveTransferButtons.TellAfterRestart(from, backup);
        Platform.LoadScene(GameContent.VillageScene);
    }
}
