namespace Tarnby.App.Tests;

/// <summary>Runs the real program the way a player or a script does.</summary>
public class ProcessTests : IDisposable
{
    readonly string data = Directory.CreateTempSubdirectory("tarnby-app-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    static (int Code, string Out, string Err) Run(params string[] args) => GameProcess.Run(null, args);

    [Fact]
    public void A_headless_run_with_a_step_limit_quits_normally_and_saves()
    {
        var (code, _, err) = Run("--headless", "--virtual-clock", "--data-dir", data, "--steps", "100");
        Assert.True(code == 0, err);
        Assert.True(File.Exists(Path.Combine(data, "Save.data")));
    }

    [Fact]
    public void A_script_prints_texts_and_names_a_missing_path()
    {
        var script = Path.Combine(data, "script.txt");
        File.WriteAllLines(script, new[] { "steps 50", "text Canvas1/PMain/Top/Text", "click Canvas1/PMain/Middle/Toggle9", "texts" });

        var (code, output, err) = Run("--headless", "--virtual-clock", "--data-dir", data, "--culture", "invariant", "--script", script);

        Assert.Equal(0, code);
        Assert.StartsWith("Canvas1/PMain/Top/Text\t云杉屯1年1月1日1时", output);
        Assert.Contains("script line 3: there is no object at Canvas1/PMain/Middle/Toggle9", err);
        Assert.Contains("Canvas1/PMain/Middle/Toggle0/Label\t资源", output);
    }

    [Theory]
    [InlineData(new[] { "--steps", "x" }, 2)]
    [InlineData(new[] { "--scene", "region", "--headless" }, 2)]
    public void Bad_arguments_exit_with_code_2_and_one_line(string[] args, int expected)
    {
        var (code, output, err) = Run(args);
        Assert.Equal(expected, code);
        Assert.Equal("", output);
        Assert.Single(err.Trim().Split('\n'));
        Assert.StartsWith("tarnby: ", err);
    }

    [Fact]
    public void An_unusable_data_folder_is_one_clear_line()
    {
        var file = Path.Combine(data, "not-a-folder");
        File.WriteAllText(file, "");
        var (code, _, err) = Run("--headless", "--virtual-clock", "--steps", "1", "--data-dir", Path.Combine(file, "inside"));
        Assert.Equal(1, code);
        Assert.StartsWith("tarnby: cannot use the data folder", err);
        Assert.Single(err.Trim().Split('\n'));
    }
}
