namespace Tarnby.Engine;

/// <summary>
/// What a controller's buttons do, the same in the window and in a script. Each button stands for
/// a key (the d-pad for the arrow keys, A for Enter, B for Escape, X and Y for Tab and Shift+Tab)
/// or steps through the tabs the number keys choose (the shoulders to the tab before and after,
/// Start to the last one, which is 系统 in both modes). Names are lower case: "up", "down", "left",
/// "right", "a", "b", "x", "y", "lb", "rb", "start".
/// </summary>
public static class PadCommands
{
    // The whole mapping: a button's name and what pressing it does (null, or why it did nothing).
    static readonly (string Button, Func<Runtime, string?> Press)[] Buttons =
    [
        ("up", runtime => Key(runtime, "up")),
        ("down", runtime => Key(runtime, "down")),
        ("left", runtime => Key(runtime, "left")),
        ("right", runtime => Key(runtime, "right")),
        ("a", runtime => Key(runtime, "enter")),
        ("b", runtime => Key(runtime, "escape")),
        ("x", runtime => Key(runtime, "tab")),
        ("y", runtime => Key(runtime, "shift+tab")),
        ("lb", runtime => StepTab(runtime, -1)),
        ("rb", runtime => StepTab(runtime, 1)),
        ("start", LastTab),
    ];

    /// <summary>The names of the buttons the game answers, in the order of the mapping.</summary>
    public static IEnumerable<string> Names => Buttons.Select(b => b.Button);

    /// <summary>Carries out a button; false with a sentence when it did nothing.</summary>
    public static bool Press(Runtime runtime, string button, out string? error)
    {
        button = button.Trim().ToLowerInvariant();
        var entry = Array.Find(Buttons, b => b.Button == button);
        error = entry.Press is null
            ? $"the controller has no button \"{button}\"; its buttons are {string.Join(", ", Names)}"
            : entry.Press(runtime);
        return error is null;
    }

    static string? Key(Runtime runtime, string key) => KeyCommands.Press(runtime, key, out var error) ? null : error;

    // The tab before or after the one on show, round the row: a shoulder held down visits them all.
    // Tabs not open yet (hidden or disabled) are passed over.
    static string? StepTab(Runtime runtime, int by)
    {
        var tabs = Tabs(runtime);
        var open = tabs.Where(t => t.Tab.Interactable && t.Tab.SceneObject.ActiveInHierarchy).ToList();
        if (open.Count == 0) return "no row of tabs is on show";
        var at = open.FindIndex(t => t.Tab.IsOn);
        var next = at < 0 ? (by > 0 ? 0 : open.Count - 1) : ((at + by) % open.Count + open.Count) % open.Count;
        return Key(runtime, open[next].Key);
    }

    static string? LastTab(Runtime runtime) =>
        Tabs(runtime) is { Count: > 0 } tabs ? Key(runtime, tabs[^1].Key) : "no row of tabs is on show";

    // The tabs are the toggles the number keys press, in the keys' order.
    static List<(string Key, Toggle Tab)> Tabs(Runtime runtime)
    {
        var tabs = new List<(string Key, Toggle Tab)>();
        foreach (var (key, paths) in runtime.KeyBindings.OrderBy(b => b.Key, StringComparer.Ordinal))
        {
            if (key is [>= '0' and <= '9'] && paths.Count == 1 && runtime.FindPath(paths[0])?.GetComponent<Toggle>() is { } tab)
                tabs.Add((key, tab));
        }

        return tabs;
    }
}
