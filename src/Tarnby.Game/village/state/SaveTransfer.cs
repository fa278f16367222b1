using Tarnby.Engine;

namespace tarnby1;

/// <summary>
/// A village as one checked line of text, to move it to another machine or keep it elsewhere:
/// written from the live record or the save file, read back with the same checks as the start's
/// reading of the save, and installed over the save only after the old one is kept as a backup.
/// </summary>
public static class SaveTransfer
{
    public const string Tag = "TARNBY1";

    /// <summary>The file in the data folder that an export writes and an import may read.</summary>
    public const string FileName = "SaveExport.txt";

    /// <summary>A line longer than this is not read at all (a village's line is a few kilobytes).</summary>
    const int MaxLineLength = 4 * 1024 * 1024;

    public static string ExportPath => Platform.DataPath + "/" + FileName;

    public static string ToLine(string saveText) => CheckedLine.Encode(Tag, saveText);

    /// <summary>The save text inside <paramref name="line"/> when it is an intact line of a readable village; otherwise null and the reason.</summary>
    public static string? ReadLine(string line, out string saveText, out string? problem)
    {
        saveText = "";
        if (line.Length > MaxLineLength)
        {
            problem = "存档文字过长";
            return null;
        }
        // No larger than the start would read as a save file.
        problem = CheckedLine.TryDecode(Tag, line, out var text, (int)Storage.DefaultReadLimit) switch
        {
            CheckedLineProblem.None => null,
            CheckedLineProblem.NotOurs => "这不是云杉屯的存档文字",
            CheckedLineProblem.TooLarge => "存档文字过长",
            _ => "存档文字不完整或已损坏",
        };
        if (problem is not null) return null;
        try
        {
            SingleSave.Read(text);
        }
        catch (Exception e) when (NotAVillage(e))
        {
            problem = "存档文字完整，但其中的村庄无法读取";
            return null;
        }
        saveText = text;
        return saveText;
    }

    /// <summary>
    /// Keeps the current village beside the save (the live record when given, else the file),
    /// then writes <paramref name="saveText"/> as the save. On failure nothing is replaced.
    /// </summary>
    public static bool Install(string saveText, SingleSave? live, out string? backupPath, out string? problem) =>
        Install(saveText, live, null, out backupPath, out problem);

    /// <summary>
    /// The same, keeping the current village as <paramref name="chosenBackup"/> when that name is
    /// still free (the name the player was shown), else under a free one.
    /// </summary>
    public static bool Install(string saveText, SingleSave? live, string? chosenBackup, out string? backupPath, out string? problem)
    {
        backupPath = null;
        try
        {
            var current = live is not null ? SingleSave.Json.ToJson(live) : File.Exists(SingleSave.Path) ? Storage.ReadAllText(SingleSave.Path) : null;
            if (current is not null)
            {
                backupPath = chosenBackup is not null && !Storage.Exists(chosenBackup) ? chosenBackup : FreeBackupPath();
                Storage.WriteAllTextAtomic(backupPath, current);
            }
            Storage.WriteAllTextAtomic(SingleSave.Path, saveText, SingleSave.Backups);
            problem = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "无法写入存档：" + e.Message;
            return false;
        }
    }

    /// <summary>
    /// Writes the line to <paramref name="path"/>; null when it worked, else the reason. A FIFO or a
    /// device is refused, unless <paramref name="intoStreams"/> lets the line be written straight
    /// into it (a player's own command line, which may wait for a reader).
    /// </summary>
    public static string? WriteLine(string path, string line, bool intoStreams = false)
    {
        try
        {
            if (intoStreams) Storage.WriteAllTextToFileOrStream(path, line + "\n");
            else Storage.WriteAllTextAtomic(path, line + "\n");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    /// <summary>The save file's village as a line, for the command line.</summary>
    public static TransferOutcome ExportFile(string path)
    {
        string text;
        try
        {
            text = File.Exists(SingleSave.Path) ? Storage.ReadAllText(SingleSave.Path) : "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new(TransferResult.CannotRead, SingleSave.Path, e.Message);
        }
        if (string.IsNullOrWhiteSpace(text)) return new(TransferResult.NoVillage, Platform.DataPath);
        try
        {
            SingleSave.Read(text);
        }
        catch (Exception e) when (NotAVillage(e))
        {
            return new(TransferResult.NotAVillage, SingleSave.Path, e.Message);
        }
        if (WriteLine(path, ToLine(text), intoStreams: true) is { } problem) return new(TransferResult.CannotWrite, path, problem);
        return new(TransferResult.Exported, path);
    }

    /// <summary>Reads a line from a file and installs its village, for the command line.</summary>
    public static TransferOutcome ImportFile(string path)
    {
        string line;
        try
        {
            line = Storage.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new(TransferResult.CannotRead, path, e.Message);
        }
        if (ReadLine(line, out var text, out var problem) is null || !Install(text, live: null, out var backup, out problem))
            return new(TransferResult.NotImported, path, problem);
        return new(TransferResult.Imported, SingleSave.Path, KeptAs: backup);
    }

    // Whatever the text holds, a fault in it refuses it, never stops the game.
    static bool NotAVillage(Exception e) => SingleSave.IsFaultOfText(e);

    /// <summary>A name beside the save, not yet taken, to keep the current village under before an import.</summary>
    public static string FreeBackupPath() => Storage.FreeName(SingleSave.Path, "before-import", Platform.Now);
}
