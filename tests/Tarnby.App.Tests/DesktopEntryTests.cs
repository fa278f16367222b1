/*
 * Opens the game on a private X server and searches for its window with xdotool by title, by
 * instance name and by class. The test passes when the three searches find the same single window.
 */
namespace Tarnby.App.Tests;

/// <summary>The game's window as a dock sees it: found by the class its desktop entry names.</summary>
public sealed class DesktopEntryTests : IDisposable
{
    readonly string data = Directory.CreateTempSubdirectory("tarnby-entry-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    /// <summary>
    /// Single throws when the key is absent or given twice. For "StartupWMClass=tarnby" the slice
    /// starts at 15, past the 14 letters and the equals sign.
    /// </summary>
    static string EntryValue(string key) =>
        File.ReadLines(Path.Combine(Checkout.Root, "packaging", "tarnby.desktop"))
            .Single(line => line.StartsWith(key + "=", StringComparison.Ordinal))[(key.Length + 1)..];

    [Fact]
    public void The_window_carries_the_class_that_the_desktop_entry_names_as_both_instance_and_class()
    {
        var entryClass = EntryValue("StartupWMClass");
        using var screen = new XServer(1280, 1024);
        var script = Path.Combine(data, "wait.txt");
        // The wait keeps the window open long enough for Look to search it.
        File.WriteAllLines(script, new[] { "steps 1", "wait 3" });
        string shown = "", byInstance = "", byClass = "";
        void Look()
        {
            // --sync blocks until the titled window is visible, so this search comes first and the
            // next two need no waiting.
            shown = Xdotool.Run(screen.Display, "search", "--sync", "--onlyvisible", "--name", "^云杉屯$");
            byInstance = Xdotool.Run(screen.Display, "search", "--onlyvisible", "--classname", $"^{entryClass}$");
            byClass = Xdotool.Run(screen.Display, "search", "--onlyvisible", "--class", $"^{entryClass}$");
        }

        var (code, _, errors) = GameProcess.Run(start => start.Environment["DISPLAY"] = screen.Display, Look,
            "--data-dir", data, "--virtual-clock", "--script", script);

        Assert.True(code == 0, errors);
        Assert.Equal("tarnby", entryClass);
        Assert.Single(shown.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The searches return window ids as text, so equal strings mean the same window.
        Assert.Equal(shown, byInstance);
        Assert.Equal(shown, byClass);
    }
}
