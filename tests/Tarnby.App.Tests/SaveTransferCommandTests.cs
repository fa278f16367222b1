/*
 * Plays a village in one folder, exports it to a text file and imports that file, each as a
 * separate run of the program. The tests then compare the saves on disk and check exit codes and
 * messages, including for a damaged file and for a folder without a village.
 */
namespace Tarnby.App.Tests;

/// <summary>--export and --import: a village moved between two data folders by a file of one line.</summary>
public sealed class SaveTransferCommandTests : IDisposable
{
    readonly string from = Directory.CreateTempSubdirectory("tarnby-export-").FullName;
    readonly string to = Directory.CreateTempSubdirectory("tarnby-import-").FullName;

    public void Dispose()
    {
        Directory.Delete(from, recursive: true);
        Directory.Delete(to, recursive: true);
    }

    static (int Code, string Out, string Err) Run(params string[] args) => ProcessTests.Run(args);

    [Fact]
    public void A_village_exported_from_one_folder_and_imported_into_another_is_the_same_and_the_old_one_is_kept()
    {
        // 1300 steps are 26 hours of the village, and the run leaves the Save.data that the export
        // reads.
        var (code, _, err) = Run("--headless", "--virtual-clock", "--data-dir", from, "--steps", "1300");
        Assert.True(code == 0, err);
        // Differs from anything the export holds, so the backup can be recognised by its content.
        var old = "{}";
        File.WriteAllText(Path.Combine(to, "Save.data"), old);
        var line = Path.Combine(from, "village.txt");

        (code, _, err) = Run("--data-dir", from, "--export", line);
        Assert.True(code == 0, err);
        (code, var output, err) = Run("--data-dir", to, "--import", line);
        Assert.True(code == 0, err);

        // The text must match exactly; a save that merely loads as the same village would not
        // pass.
        Assert.Equal(File.ReadAllText(Path.Combine(from, "Save.data")), File.ReadAllText(Path.Combine(to, "Save.data")));
        // The name ends in the time of the import, hence the pattern. Assert.Single also rules out
        // a second backup.
        var backup = Assert.Single(Directory.GetFiles(to, "Save.data.before-import-*"));
        Assert.Equal(old, File.ReadAllText(backup));
        Assert.Contains(backup, output);
    }

    [Fact]
    public void A_damaged_file_is_refused_with_exit_code_1_and_the_save_stays_as_it_was()
    {
        var (code, _, err) = Run("--headless", "--virtual-clock", "--data-dir", from, "--steps", "100");
        Assert.True(code == 0, err);
        var line = Path.Combine(from, "village.txt");
        Assert.Equal(0, Run("--data-dir", from, "--export", line).Code);
        var text = File.ReadAllText(line);
        // Cuts the last 30 characters, as a copy broken off early would.
        File.WriteAllText(line, text[..(text.Length - 30)]);
        // Kept as bytes, so that a change of encoding or line ends would show as well.
        var before = File.ReadAllBytes(Path.Combine(from, "Save.data"));

        (code, var output, err) = Run("--data-dir", from, "--import", line);

        Assert.Equal(1, code);
        Assert.Equal("", output);
        Assert.StartsWith("tarnby: ", err);
        Assert.Contains("the save is unchanged", err);
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(from, "Save.data")));
        // A refused import must not leave a backup either, since it replaced nothing.
        Assert.Empty(Directory.GetFiles(from, "Save.data.before-import-*"));
    }

    [Fact]
    public void Exporting_without_a_village_says_so()
    {
        var (code, _, err) = Run("--data-dir", from, "--export", Path.Combine(from, "x.txt"));
        Assert.Equal(1, code);
        Assert.Contains("there is no village to export", err);
        // The refusal has to come without leaving an empty file at the target.
        Assert.False(File.Exists(Path.Combine(from, "x.txt")));
    }
}
