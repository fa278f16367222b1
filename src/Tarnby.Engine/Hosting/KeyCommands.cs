namespace Tarnby.Engine;

/// <summary>
/// What a key does, the same in the window and in a script: a key the scene binds presses its
/// controls in order; the arrow keys move through the list on show (a toggle list's selection moves
/// with them), Tab and Shift+Tab through every control on show; Enter and Space press the focused control; Escape presses the close button of the
/// panel on top; Ctrl+S saves without leaving. Names are lower case: "2", "+", "up", "enter",
/// "space", "escape", "ctrl+s".
/// </summary>
public static class KeyCommands
{
    /// <summary>The key that switches fullscreen: the window's own, never a scene's.</summary>
    public const string Fullscreen = "f11";

    /// <summary>Whether a key name, as a script or the keyboard writes it, is <see cref="Fullscreen"/>.</summary>
    public static bool IsFullscreen(string key) => key.Trim().Equals(Fullscreen, StringComparison.OrdinalIgnoreCase);

    /// <summary>Carries out a key; false with a sentence when it did nothing.</summary>
    public static bool Press(Runtime runtime, string key, out string? error)
    {
        error = null;
        key = key.Trim().ToLowerInvariant();
        if (runtime.KeyBindings.TryGetValue(key, out var paths)) return PressBound(runtime, key, paths, out error);
        switch (key)
        {
            case "ctrl+s":
                runtime.RequestSave();
                return true;
            case "escape":
                if (ControlPress.PressCancel(runtime)) return true;
                error = "no panel with a close button is on show";
                return false;
            case "up":
                return Move(runtime, -1, across: false, out error);
            case "down":
                return Move(runtime, 1, across: false, out error);
            case "left":
                return Move(runtime, -1, across: true, out error);
            case "right":
                return Move(runtime, 1, across: true, out error);
            case "tab":
                return Cycle(runtime, 1, out error);
            case "shift+tab":
                return Cycle(runtime, -1, out error);
            case "enter" or "space":
                if (runtime.Input.Focused is not { } focused)
                {
                    error = "nothing has the keyboard focus; move to a control with the arrow keys first";
                    return false;
                }
                return ControlPress.TryPress(focused.SceneObject, out error);
            default:
                error = $"the key \"{key}\" does nothing here";
                return false;
        }
    }

    static bool PressBound(Runtime runtime, string key, IReadOnlyList<string> paths, out string? error)
    {
        error = null;
        foreach (var path in paths)
        {
            if (runtime.FindPath(path) is not { } target)
            {
                error = $"the key \"{key}\" names {path}, which does not exist";
                return false;
            }
            if (!ControlPress.TryPress(target, out error)) return false;
        }
        // The arrow keys go on from the list the key has brought up, not from the key's control.
        runtime.Input.Focused = null;
        return true;
    }

    // The list on show is the one holding the focused control, else the last shown list of
    // controls in the tree (the innermost page's rows, after the tab rows above them). Up and Down
    // move through a column of rows, Left and Right through a row of tabs.
    static bool Move(Runtime runtime, int by, bool across, out string? error)
    {
        error = null;
        var focused = runtime.Input.Focused;
        var list = focused is not null ? ListOf(focused.SceneObject) : LastShownList(runtime);
        var members = list is null ? new List<Selectable>() : Members(list);
        if (members.Count == 0)
        {
            error = "no list of controls is on show";
            return false;
        }
        if (members.Count > 1 && IsRow(members) != across)
        {
            error = across ? "left and right move along a row of tabs; this list is a column (up and down)" : "up and down move through a column; this list is a row of tabs (left and right)";
            return false;
        }
        var at = focused is not null ? members.IndexOf(focused) : members.FindIndex(m => m is Toggle { IsOn: true });
        var next = at < 0 ? (by > 0 ? 0 : members.Count - 1) : Math.Clamp(at + by, 0, members.Count - 1);
        var target = members[next];
        runtime.Input.Focused = target;
        Reveal(runtime, target.SceneObject);
        // Moving through a toggle list selects, as a click on the row would.
        if (target is Toggle && target != members.ElementAtOrDefault(at) && !target.Press())
            error = ControlPress.NotInteractable(target.SceneObject);
        return error is null;
    }

    // Side by side: every member's top at the same height.
    static bool IsRow(List<Selectable> members)
    {
        Layout.Update(members[0].Runtime);
        var top = members[0].SceneObject.WorldRect.Y;
        return members.TrueForAll(m => Math.Abs(m.SceneObject.WorldRect.Y - top) < 1);
    }

    /// <summary>
    /// Tab and Shift+Tab: the focus moves to the next (or previous) control of the screen in reading
    /// order, top to bottom and left to right, round from the last to the first. While a panel with a
    /// close button is up (the chart, a summary, a question), only its controls take part.
    /// </summary>
    static bool Cycle(Runtime runtime, int by, out string? error)
    {
        error = null;
        Layout.Update(runtime);
        var layer = TopLayer(runtime);
        IReadOnlyList<SceneObject> scope = layer is null ? runtime.Roots : [layer];
        var controls = new List<Selectable>();
        foreach (var top in scope)
        {
            foreach (var o in top.SelfAndDescendants())
                if (o.GetComponent<Selectable>() is { AcceptsInput: true } control) controls.Add(control);
        }

        if (controls.Count == 0)
        {
            error = "no control is on show";
            return false;
        }
        var ordered = controls.OrderBy(c => c.SceneObject.WorldRect.Y).ThenBy(c => c.SceneObject.WorldRect.X).ToList();
        var at = runtime.Input.Focused is { } focused ? ordered.IndexOf(focused) : -1;
        var next = at < 0 ? (by > 0 ? 0 : ordered.Count - 1) : ((at + by) % ordered.Count + ordered.Count) % ordered.Count;
        runtime.Input.Focused = ordered[next];
        Reveal(runtime, ordered[next].SceneObject);
        return true;
    }

    // The panel on top that has a close button, as the child of a root that holds it; null when there is none.
    static SceneObject? TopLayer(Runtime runtime)
    {
        Button? top = null;
        foreach (var root in runtime.Roots)
        {
            foreach (var o in root.SelfAndDescendants())
                if (o.GetComponent<Button>() is { Cancel: true, AcceptsInput: true } button) top = button;
        }

        if (top is null) return null;
        var layer = top.SceneObject;
        while (layer.Parent?.Parent is not null) layer = layer.Parent;
        return layer;
    }

    static SceneObject? ListOf(SceneObject control)
    {
        for (var o = control.Parent; o is not null; o = o.Parent)
            if (IsList(o)) return o;
        return control.Parent;
    }

    static bool IsList(SceneObject o) => o.GetComponent<ToggleGroup>() is not null || o.GetComponent<ListLayout>() is not null;

    static SceneObject? LastShownList(Runtime runtime)
    {
        SceneObject? last = null;
        foreach (var root in runtime.Roots)
        {
            foreach (var o in root.SelfAndDescendants())
                if (IsList(o) && o.ActiveInHierarchy && Members(o).Count > 0) last = o;
        }

        return last;
    }

    // Each shown child is one entry: its own control, or the first control inside it (a list item with a button).
    static List<Selectable> Members(SceneObject list)
    {
        var members = new List<Selectable>();
        foreach (var child in list.Children)
        {
            if (!child.ActiveInHierarchy) continue;
            var control = child.GetComponent<Selectable>()
                ?? child.SelfAndDescendants().Select(d => d.GetComponent<Selectable>()).FirstOrDefault(c => c is not null && c.SceneObject.ActiveInHierarchy);
            if (control is { Interactable: true }) members.Add(control);
        }
        return members;
    }

    // Scrolls the scroll view around the control so that the whole control is in view.
    static void Reveal(Runtime runtime, SceneObject target)
    {
        Layout.Update(runtime);
        for (var o = target.Parent; o is not null; o = o.Parent)
        {
            if (o.GetComponent<ScrollView>() is not { Viewport: { } viewport } scroll) continue;
            var item = target.WorldRect;
            var view = viewport.WorldRect;
            if (item.Y < view.Y) scroll.ScrollBy(item.Y - view.Y);
            else if (item.Bottom > view.Bottom) scroll.ScrollBy(Math.Min(item.Bottom - view.Bottom, item.Y - view.Y));
            return;
        }
    }
}
