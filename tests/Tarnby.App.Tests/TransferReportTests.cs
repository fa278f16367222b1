/*
 * Calls SaveTransfer inside the test process and hands its outcome to TransferReport.Write, which
 * fills the two writers and returns the exit code. Each row of Cases names what the folder holds,
 * and the test builds that state from the words in the name. The transfer calls take only a file
 * path, so the Runtime made in the constructor has to exist first: it carries the data folder and
 * the clock.
 */
using System.Globalization;
using Tarnby.Engine;
using tarnby1;

namespace Tarnby.App.Tests;

/// <summary>The lines --export and --import end with, from what the game's transfer did in a folder of the test's own.</summary>
public sealed class TransferReportTests : IDisposable
{
    readonly string data = Directory.CreateTempSubdirectory("tarnby-transfer-").FullName;
    readonly Runtime runtime;

    /// <summary>
    /// The clock stands at 2026-01-01 08:00:00, which makes the backup's name predictable:
    /// before-import-20260101-080000.
    /// </summary>
    public TransferReportTests() => runtime = new Runtime(new RuntimeOptions
    {
        DataPath = data,
        Clock = new VirtualClock(new DateTime(2026, 1, 1, 8, 0, 0)),
        LogConsole = TextWriter.Null,
    });

    public void Dispose()
    {
        // The runtime is closed before the folder it works in is deleted.
        runtime.Dispose();
        Directory.Delete(data, recursive: true);
    }

    string In(string name) => Path.Combine(data, name);

    string Save => In(SingleSave.FileName);

    // What the folder holds, the command, its file, and what the terminal is told: the exit code,
    // standard output, and the start of standard error ({0} the data folder).
    public static TheoryData<string, string, string, int, string, string> Cases => new()
    {
        { "nothing", "export", "out.txt", 1, "", "tarnby: there is no village to export in {0}\n" },
        { "damaged save", "export", "out.txt", 1, "", "tarnby: {0}/Save.data cannot be read, nothing exported: " },
        { "village", "export", "in-the-way/x", 1, "", "tarnby: cannot write {0}/in-the-way/x: " },
        { "village", "export", "out.txt", 0, "", "" },
        { "nothing", "import", "missing.txt", 1, "", "tarnby: cannot read {0}/missing.txt: " },
        { "damaged line", "import", "line.txt", 1, "", "tarnby: {0}/line.txt was not imported, the save is unchanged: " },
        { "line", "import", "line.txt", 0, "imported into {0}/Save.data\n", "" },
        { "line and village", "import", "line.txt", 0, "imported into {0}/Save.data; the previous village is kept as {0}/Save.data.before-import-20260101-080000\n", "" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_terminal_hears_one_line_and_the_exit_code_says_whether_it_worked(string holds, string command, string file, int code, string output, string errorStart)
    {
        var village = SingleSave.Json.ToJson(new SingleSave { population = 12 });
        // Matches both "village" and "line and village"; the tests on "line" below use the start
        // of the name, so "damaged line" gets only its own, shortened file.
        if (holds.Contains("village")) File.WriteAllText(Save, village);
        // JSON that breaks off where a value should follow.
        if (holds == "damaged save") File.WriteAllText(Save, "{ \"population\": ");
        // Makes a directory at the very path the export should write, so that opening it as a file
        // fails.
        if (file.StartsWith("in-the-way", StringComparison.Ordinal)) Directory.CreateDirectory(In(file));
        if (holds.StartsWith("line", StringComparison.Ordinal)) File.WriteAllText(In(file), SaveTransfer.ToLine(village) + "\n");
        // The line lacks its last 20 characters, so the import has to notice that it is
        // incomplete.
        if (holds == "damaged line") File.WriteAllText(In(file), SaveTransfer.ToLine(village)[..^20] + "\n");
        var (told, errors) = (new StringWriter(), new StringWriter());

        var outcome = command == "export" ? SaveTransfer.ExportFile(In(file)) : SaveTransfer.ImportFile(In(file));

        Assert.Equal(code, TransferReport.Write(outcome, told, errors));
        // The cases are written with \n and {0}; both are turned into what this platform and this
        // folder give before the exact comparison.
        Assert.Equal(string.Format(CultureInfo.CurrentCulture, output, data).ReplaceLineEndings(Environment.NewLine), told.ToString());
        var error = errors.ToString();
        // Only the start is compared, because the text after the colon depends on the cause of the
        // failure.
        Assert.StartsWith(string.Format(CultureInfo.CurrentCulture, errorStart, data).ReplaceLineEndings(Environment.NewLine), error);
        // Holds the report to a single line on failure and to none on success, whatever the cause
        // says.
        Assert.Equal(errorStart == "" ? 0 : 1, error.Count(c => c == '\n'));
    }
}
