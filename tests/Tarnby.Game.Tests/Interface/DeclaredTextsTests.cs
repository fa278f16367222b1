using Tarnby.Engine;
using tarnby1;

namespace Tarnby.Game.Tests;

/// <summary>
/// A window rasterises the characters the game declares, and those of its scenes, before it shows
/// anything: every character the village shows later, in its labels or its log, must be among them.
/// </summary>
public sealed class DeclaredTextsTests : IDisposable
{
    readonly VillageHarness v = new();

    public void Dispose() => v.Dispose();

    [Fact]
    public void Every_character_the_village_shows_over_days_away_and_back_and_a_lost_save_is_declared()
    {
        var shown = new List<string>();
        v.Start();
        var declared = Characters(GameContent.Texts.Concat(v.Runtime.ShowableTexts()));

        // Newcomers, new days and what the village eats, then the greeting after a time away.
        v.Hours(24 * 4);
        Collect(shown);
        var left = v.Clock.Now;
        v.Quit();
        v.Start(left.AddSeconds(3600));
        v.Hours(2);
        Collect(shown);
        // A save that cannot be read is put aside, and the log says so.
        v.Quit();
        File.WriteAllText(v.SavePath, "{ not a save");
        v.Start(left.AddSeconds(7200));
        v.Hours(1);
        Collect(shown);

        Assert.Contains(shown, text => text.Contains("村里收留了"));
        Assert.Contains(shown, text => text.Contains("欢迎归来"));
        Assert.Contains(shown, text => text.Contains("存档无法读取"));
        // Printable ASCII is always at hand (the data folder's path is in the last message).
        var missing = Characters(shown);
        missing.ExceptWith(declared);
        missing.RemoveWhere(c => c < 127);
        Assert.True(missing.Count == 0, "shown but never declared: " + string.Concat(missing.Select(char.ConvertFromUtf32)));
    }

    [Fact]
    public void Every_character_the_region_shows_over_two_days_and_its_building_list_is_declared()
    {
        var shown = new List<string>();
        v.StartRegion();
        var declared = Characters(GameContent.Texts.Concat(v.Runtime.ShowableTexts()));

        // The building list names every building kind.
        RegionScreen.OpenBuildings(v);
        v.Hours(48);
        CollectLabels(shown);

        Assert.Contains(shown, text => text.Contains("木材加工厂"));
        var missing = Characters(shown);
        missing.ExceptWith(declared);
        missing.RemoveWhere(c => c < 127);
        Assert.True(missing.Count == 0, "shown but never declared: " + string.Concat(missing.Select(char.ConvertFromUtf32)));
    }

    // Every label's text, shown or hidden, and the whole log so far.
    void Collect(List<string> texts)
    {
        texts.Add(MSGManager.Instance.CurrentText ?? "");
        CollectLabels(texts);
    }

    void CollectLabels(List<string> texts)
    {
        var open = new Stack<SceneObject>(v.Runtime.Roots);
        while (open.TryPop(out var o))
        {
            if (o.GetComponent<Label>() is { } label) texts.Add(label.Text);
            foreach (var child in o.Children) open.Push(child);
        }
    }

    static HashSet<int> Characters(IEnumerable<string> texts)
    {
        var found = new HashSet<int>();
        foreach (var text in texts)
        {
            foreach (var rune in text.EnumerateRunes())
                if (rune.Value >= 32) found.Add(rune.Value);
        }

        return found;
    }
}
