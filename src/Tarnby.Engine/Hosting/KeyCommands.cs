namespace Tarnby.Engine;

/// <summary>
/// What a key does, the same in the window and in a script: a key the scene binds presses its
/// controls in order; the arrow keys move through the list on show (a toggle list's selection moves
/// with them); Enter and Space press the focused control; Escape presses the close button of the
/// panel on top; Ctrl+S saves without leaving. Names are lower case: "2", "+", "up", "enter",
/// "space", "escape", "ctrl+s".
/// </summary>
public static class KeyCommands
{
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
            case "up" or "left":
                return Move(runtime, -1, out error);
            case "down" or "right":
                return Move(runtime, 1, out error);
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
    // controls in the tree (the innermost page's rows, after the tab rows above them).
    static bool Move(Runtime runtime, int by, out string? error)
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
        var at = focused is not null ? members.IndexOf(focused) : members.FindIndex(m => m is Toggle { IsOn: true });
        var next = at < 0 ? (by > 0 ? 0 : members.Count - 1) : Math.Clamp(at + by, 0, members.Count - 1);
        var target = members[next];
        runtime.Input.Focused = target;
        Reveal(runtime, target.SceneObject);
        // Moving through a toggle list selects, as a click on the row would.
        if (target is Toggle && target != members.ElementAtOrDefault(at) && !target.Press())
            error = $"{target.SceneObject.Path} is not interactable";
        return error is null;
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
            foreach (var o in root.SelfAndDescendants())
                if (IsList(o) && o.ActiveInHierarchy && Members(o).Count > 0) last = o;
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
