/*
 * Exports a village as one line of text and imports it again, from the file in the data folder or
 * from the clipboard, by pressing the buttons a player would. An import has two stages: choosing a
 * source reads the line and either shows both villages or gives a reason for refusing, and only
 * the confirm button replaces the running village. The tests hold on to SingleSave.Instance, its
 * JSON and the files in the folder to prove that a refused or cancelled import changes none of
 * them. The later tests call SaveTransfer directly with altered lines and with a stored older one.
 */
using Tarnby.Engine;
using tarnby1;

namespace Tarnby.Game.Tests;

/// <summary>Moving a village through the export and import buttons of the system page.</summary>
public sealed class SaveTransferTests : IDisposable
{
    const string SystemTab = "Canvas1/PMain/Middle/Toggle4";
    const string ExportButton = "Canvas1/PMain/Down/Page500/Button2";
    const string ImportButton = "Canvas1/PMain/Down/Page500/Button3";
    const string Panel = "Canvas1/ImportPanel";
    const string FromClipboard = Panel + "/Panel/Button0";
    const string FromFile = Panel + "/Panel/Button1";
    const string Confirm = Panel + "/Panel/Button2";
    const string Cancel = Panel + "/Panel/Button3";
    const string PanelText = Panel + "/Panel/Text";

    readonly VillageHarness village = new();

    public void Dispose() => village.Dispose();

    string ExportFile => Path.Combine(village.DataPath, SaveTransfer.FileName);

    /// <summary>
    /// Keeps the text in a field, so a test can read what the export copied and put in what the
    /// import will find. A null Text plays the part of a clipboard with no text.
    /// </summary>
    sealed class FakeClipboard : IClipboard
    {
        public string? Text;
        public string? GetText() => Text;
        public void SetText(string text) => Text = text;
    }

    // A village with a few days behind it and figures no new village has.
    void StartPlayedVillage()
    {
        village.Start();
        village.Hours(30);
        // Set after the hours have run, so that no tick changes the figures before the export.
        // Later checks look for exactly 123.25 and 2345.
        SingleSave.Instance.build1.Amount = 123.25;
        SingleSave.Instance.totalArea = 2345;
        village.Press(SystemTab);
    }

    [Fact]
    public void An_exported_line_brings_the_same_village_into_another_data_folder_and_keeps_the_one_there()
    {
        StartPlayedVillage();
        // Founded an hour before the village it will replace: villages are told apart by their founding.
        SingleSave.Instance.firstTimeStamp -= 3600;
        village.Press(ExportButton);
        Assert.Contains(village.Log, line => line.EndsWith("存档已导出到数据目录的SaveExport.txt", StringComparison.Ordinal));
        var line = File.ReadAllText(ExportFile);
        // Only the newline at the end is trimmed, so a break anywhere inside the text would give a
        // second piece and fail.
        Assert.Single(line.TrimEnd('\n').Split('\n'));

        village.Quit();

        // Singletons are per process: the second village starts once the first has ended.
        using var other = new VillageHarness();
        other.Start();
        other.Hours(5);
        // The whole state as text, used twice: to show that choosing a file changes nothing yet,
        // and as the expected content of the backup.
        var replaced = SingleSave.Json.ToJson(SingleSave.Instance);
        File.WriteAllText(Path.Combine(other.DataPath, SaveTransfer.FileName), line);
        other.Press(SystemTab);
        other.Press(ImportButton);
        other.Press(FromFile);
        // Nothing is replaced until the player has seen both villages and confirms.
        Assert.Equal(replaced, SingleSave.Json.ToJson(SingleSave.Instance));
        var offer = other.Text(PanelText);
        Assert.Contains("当前村庄：" + ImportPanel.Facts(SingleSave.Instance), offer);
        // The expected facts come from the exported line through the same reader the import uses.
        // The literal area checked next does not depend on that code.
        Assert.Contains("导入村庄：" + ImportPanel.Facts(SingleSave.Read(SaveTransfer.ReadLine(line, out _, out _)!)), offer);
        Assert.Contains("领土2345", offer);
        // The log may grow during the import, so the lines from before are later compared with the
        // start of the new log.
        var linesBefore = other.Log;
        other.Press(Confirm);
        other.Steps(1);
        // The log goes on across the restart on the imported village.
        Assert.Equal(linesBefore, other.Log.Take(linesBefore.Length));

        // Fetched only after the confirm and a step, since the import puts another object in
        // Instance.
        var s = SingleSave.Instance;
        Assert.Equal(123.25, s.build1.Amount, 6);
        Assert.Equal(2345, s.totalArea);
        var backup = Assert.Single(Directory.GetFiles(other.DataPath, "Save.data.before-import-*"));
        Assert.Equal(replaced, File.ReadAllText(backup));
        // The panel named the file the current village went to.
        Assert.Contains(Path.GetFileName(backup), offer);
        Assert.Contains(other.Log, l => l.EndsWith("已从SaveExport.txt导入村庄，原来的村庄备份为数据目录的" + Path.GetFileName(backup), StringComparison.Ordinal));
        // The history of the village it replaced is not shown as the imported one's.
        Assert.Equal(1, other.Find("GameController").GetComponent<ChartPage>()!.History.Count);
        // The imported village goes on from where it was exported: its clock and calendar run.
        var hour = s.onlineTime;
        // Two hours of play must add exactly 2 to onlineTime, counted from the imported value.
        other.Hours(2);
        Assert.Equal(hour + 2, SingleSave.Instance.onlineTime);
    }

    [Fact]
    public void The_clipboard_and_the_file_are_two_choices_and_a_refused_one_tries_nothing_else()
    {
        StartPlayedVillage();
        var clipboard = new FakeClipboard();
        village.Runtime.Clipboard = clipboard;
        village.Press(ExportButton);
        // The clipboard gets the line without the newline that ends the file.
        Assert.Equal(File.ReadAllText(ExportFile).TrimEnd('\n'), clipboard.Text);
        Assert.Contains(village.Log, line => line.Contains("存档已复制到剪贴板，并导出到"));
        var good = clipboard.Text!;
        // Kept as a reference: Assert.Same notices a replaced village even if the new one holds
        // equal figures.
        var live = SingleSave.Instance;

        // Text on the clipboard that is not a village is refused, though the file holds a good line.
        clipboard.Text = "hello world";
        village.Press(ImportButton);
        village.Press(FromClipboard);
        Assert.Contains("这不是云杉屯的存档文字", village.Text(PanelText));
        Assert.Contains(village.Log, l => l.EndsWith("导入失败（剪贴板）：这不是云杉屯的存档文字，当前村庄没有改变", StringComparison.Ordinal));
        Assert.False(village.Find(Confirm).ActiveInHierarchy);
        // Runs a step so that a replacement put off until the next step would show up in the check
        // that follows.
        village.Steps(1);
        Assert.Same(live, SingleSave.Instance);

        // And a good clipboard line with a damaged file: the file's refusal leaves the clipboard alone.
        clipboard.Text = good;
        File.WriteAllText(ExportFile, "something else");
        village.Press(FromFile);
        Assert.Contains(village.Log, l => l.EndsWith("导入失败（SaveExport.txt）：这不是云杉屯的存档文字，当前村庄没有改变", StringComparison.Ordinal));
        Assert.False(village.Find(Confirm).ActiveInHierarchy);

        // Moves the live amount away from the exported one, so that the 123.25 found at the end
        // can only have come from the import.
        SingleSave.Instance.build1.Amount = 1;
        // The panel is still open after two refusals, and a good source chosen now must bring the
        // confirm button back.
        village.Press(FromClipboard);
        Assert.True(village.Find(Confirm).ActiveInHierarchy);
        village.Press(Confirm);
        village.Runtime.Clipboard = clipboard;
        village.Steps(1);

        Assert.Equal(123.25, SingleSave.Instance.build1.Amount, 6);
        Assert.Contains(village.Log, line => line.Contains("已从剪贴板导入村庄"));
    }

    [Fact]
    public void Cancelling_the_panel_changes_nothing_and_writes_no_backup()
    {
        StartPlayedVillage();
        village.Press(ExportButton);
        var live = SingleSave.Instance;
        var liveText = SingleSave.Json.ToJson(live);

        village.Press(ImportButton);
        // Headless there is no clipboard to offer.
        Assert.False(village.Find(FromClipboard).GetComponent<Button>()!.Interactable);
        village.Press(FromFile);
        // The offer is complete at this point, so the escape key cancels an import that needed
        // just one more press.
        Assert.True(village.Find(Confirm).ActiveInHierarchy);
        Assert.True(KeyCommands.Press(village.Runtime, "escape", out _));
        village.Steps(1);

        Assert.False(village.Find(Panel).ActiveSelf);
        Assert.Same(live, SingleSave.Instance);
        Assert.Equal(liveText, SingleSave.Json.ToJson(live));
        Assert.Empty(Directory.GetFiles(village.DataPath, "Save.data.before-import-*"));
    }

    /// <summary>
    /// Pairs a line with the reason it must be refused for. The reasons stand for three stages: the
    /// text is not recognised as a village's line, the line is incomplete or altered, or the line
    /// is whole but its content cannot be read as a village.
    /// </summary>
    public static TheoryData<string, string> DamagedLines()
    {
        var good = SaveTransfer.ToLine(SingleSave.Json.ToJson(new SingleSave { totalArea = 7777 }));
        // The line has three parts joined by dots, the leading mark, the content and the check, so
        // each can be damaged while the others stay as they were.
        var parts = good.Split('.');
        var flipped = parts[1].ToCharArray();
        // Puts 'A' in the middle of the content, or 'B' where an 'A' already stands, so the
        // character is sure to change.
        flipped[flipped.Length / 2] = flipped[flipped.Length / 2] == 'A' ? 'B' : 'A';
        // The last three lines are built by ToLine from bad content, so their check matches and
        // the refusal has to come from reading the village.
        return new()
        {
            { good[..(good.Length / 2)], "存档文字不完整或已损坏" },
            { parts[0] + "." + new string(flipped) + "." + parts[2], "存档文字不完整或已损坏" },
            { parts[0] + "." + parts[1] + ".0000000000000000", "存档文字不完整或已损坏" },
            { parts[0] + "." + parts[1][..^4] + "!!!!." + parts[2], "存档文字不完整或已损坏" },
            { "TARNBY2." + parts[1] + "." + parts[2], "这不是云杉屯的存档文字" },
            { "这是一段普通的文字", "这不是云杉屯的存档文字" },
            { SaveTransfer.ToLine("""{ "hum0": null }"""), "存档文字完整，但其中的村庄无法读取" },
            { SaveTransfer.ToLine("""{ "population": "many" }"""), "存档文字完整，但其中的村庄无法读取" },
            { SaveTransfer.ToLine("not json"), "存档文字完整，但其中的村庄无法读取" },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedLines))]
    public void A_damaged_line_is_refused_with_its_reason_and_changes_nothing(string line, string reason)
    {
        StartPlayedVillage();
        // Writes the save file first, so that there are bytes to compare after the refused import.
        SingleSave.Save();
        var saved = File.ReadAllBytes(village.SavePath);
        var live = SingleSave.Instance;
        var liveText = SingleSave.Json.ToJson(live);
        File.WriteAllText(ExportFile, line);

        village.Press(ImportButton);
        village.Press(FromFile);
        Assert.False(village.Find(Confirm).ActiveInHierarchy);
        Assert.Contains(reason, village.Text(PanelText));
        village.Steps(1);

        Assert.Same(live, SingleSave.Instance);
        Assert.Equal(liveText, SingleSave.Json.ToJson(live));
        Assert.Equal(saved, File.ReadAllBytes(village.SavePath));
        Assert.Empty(Directory.GetFiles(village.DataPath, "Save.data.before-import-*"));
        Assert.Contains(village.Log, l => l.EndsWith($"导入失败（SaveExport.txt）：{reason}，当前村庄没有改变", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_line_in_the_chosen_place_the_import_says_so()
    {
        StartPlayedVillage();
        var live = SingleSave.Instance;
        // Its Text is null, so both sources are empty: the clipboard has no text and no export has
        // written the file.
        village.Runtime.Clipboard = new FakeClipboard();

        village.Press(ImportButton);
        village.Press(FromClipboard);
        village.Press(FromFile);
        village.Steps(1);

        Assert.Same(live, SingleSave.Instance);
        Assert.Contains(village.Log, l => l.EndsWith("导入失败（剪贴板）：剪贴板里没有文字，当前村庄没有改变", StringComparison.Ordinal));
        Assert.Contains(village.Log, l => l.EndsWith("导入失败（SaveExport.txt）：数据目录里没有SaveExport.txt，当前村庄没有改变", StringComparison.Ordinal));
    }
    [Fact]
    public void Lines_of_villages_altered_at_random_are_either_read_or_refused_never_thrown()
    {
        using var folder = new VillageHarness();
        folder.Start();
        var json = SingleSave.Json.ToJson(SingleSave.Instance);
        // The fixed seed repeats the same cases on each run, so the case number in a failure
        // message leads back to the same text.
        var random = new Random(15);
        // Fragments that strain a JSON reader: broken structure, a lone surrogate escape, a raw
        // null character, 1e400 beyond the range of a double and an integer beyond that of a long.
        var pieces = new[] { "", "\"", "-", "1e400", "null", "[", "}", "\\ud800", "\u0000", "9999999999999999999", ".5", "true" };
        for (var n = 0; n < 400; n++)
        {
            var at = random.Next(json.Length);
            var cut = random.Next(4);
            // Replaces zero to three characters at a random place with a piece. Near the end the
            // cut is limited to the length: one starting at the last character with a cut of 3
            // removes only that character.
            var text = json[..at] + pieces[random.Next(pieces.Length)] + json[Math.Min(json.Length, at + cut)..];

            // ToLine makes a matching check for the altered text, so the reader gets past it and
            // has to deal with the content.
            var read = SaveTransfer.ReadLine(SaveTransfer.ToLine(text), out var saveText, out var problem);

            // A refusal must come with a problem, and a success must return the text unchanged and
            // no problem. An exception would fail the test by itself.
            Assert.True(read is null ? problem is not null : saveText == text && problem is null, $"case {n}");
        }
    }

    // A line written by an earlier build of the game, whose check went through the system's hash.
    static string EarlierLine => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Extras", "Lines", "earlier-export.txt"));

    [Fact]
    public void A_line_exported_by_an_earlier_build_still_reads_as_its_village()
    {
        var read = SaveTransfer.ReadLine(EarlierLine, out var saveText, out var problem);

        Assert.Null(problem);
        Assert.NotNull(read);
        // Looks for the exact spelling, with its space and comma, because saveText is the text
        // carried by the line and not a new serialisation.
        Assert.Contains("\"firstTimeStamp\": 131356800,", saveText, StringComparison.Ordinal);
    }

    [Fact]
    public void An_earlier_line_with_one_checksum_digit_changed_is_refused_as_damaged()
    {
        // Without the trim the last character could be a newline, and the change would miss the
        // checksum digit.
        var line = EarlierLine.TrimEnd();
        var last = line[^1] == '0' ? '1' : '0';

        Assert.Null(SaveTransfer.ReadLine(line[..^1] + last, out _, out var problem));
        Assert.Equal("存档文字不完整或已损坏", problem);
    }
}
