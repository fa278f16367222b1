namespace Tarnby.Engine;

/// <summary>A node of the scene tree: a name, an active flag, ordered children, components and a rectangle.</summary>
public sealed class SceneObject
{
    readonly List<SceneObject> children = new();
    readonly List<Component> components = new();
    bool activeSelf = true;
    RectF rect;
    Anchors anchors;

    internal SceneObject(Runtime runtime, string name)
    {
        Runtime = runtime;
        Name = name;
    }

    public Runtime Runtime { get; }

    public string Name { get; set; }

    public SceneObject? Parent { get; private set; }

    public SceneObjectList Children => new(children);

    public int ChildCount => children.Count;

    public IReadOnlyList<Component> Components => components;

    public bool IsDestroyed { get; private set; }

    /// <summary>Kept when another scene is loaded (roots only).</summary>
    public bool KeptAcrossLoads { get; internal set; }

    /// <summary>Position and size relative to the parent's top-left corner, in canvas units.</summary>
    public RectF Rect
    {
        get => rect;
        set
        {
            if (rect == value) return;
            rect = value;
            Runtime.MarkChanged();
        }
    }

    /// <summary>How the object follows its parent's extra room; see <see cref="Engine.Anchors"/>.</summary>
    public Anchors Anchors
    {
        get => anchors;
        set
        {
            if (anchors == value) return;
            anchors = value;
            Runtime.MarkChanged();
        }
    }

    /// <summary>The room this object takes while a sibling is hidden; null: none.</summary>
    public SiblingRoom? TakesRoom
    {
        get => takesRoom;
        set
        {
            if (takesRoom == value) return;
            takesRoom = value;
            Runtime.MarkChanged();
        }
    }

    SiblingRoom? takesRoom;

    /// <summary>The panel's size; the position stays.</summary>
    public void SetSize(float width, float height) => Rect = rect with { Width = width, Height = height };

    public bool ActiveSelf => activeSelf;

    /// <summary>Height after layout (lists and self-sizing labels change it), from the last layout pass.</summary>
    public float LayoutHeight { get; internal set; }

    /// <summary>Width after layout (anchors stretch it), from the last layout pass.</summary>
    public float LayoutWidth { get; internal set; }

    // How far the anchors moved the object from its authored place, from the last layout pass.
    internal float AnchorShiftX { get; set; }
    internal float AnchorShiftY { get; set; }

    /// <summary>Where the object sits on the canvas, from the last layout pass.</summary>
    public RectF WorldRect { get; internal set; }

    /// <summary>The part of the canvas the object may draw into (scroll viewports clip), from the last layout pass.</summary>
    public RectF ClipRect { get; internal set; }

    /// <summary>The part of the object that is on show and takes the mouse.</summary>
    public RectF VisibleRect => WorldRect.Intersect(ClipRect);

    /// <summary>Active itself and every ancestor active: only such objects are shown and receive input.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; o is not null; o = o.Parent)
                if (!o.activeSelf || o.IsDestroyed) return false;
            return true;
        }
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        Runtime.MarkChanged();
    }

    public SceneObject GetChild(int index) => children[index];

    public SceneObject? FindChild(string name)
    {
        foreach (var child in children)
            if (child.Name == name) return child;
        return null;
    }

    /// <summary>Finds a descendant by a slash-separated path of child names ("Up/Text2/Viewport").</summary>
    public SceneObject? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            current = current.FindChild(part);
            if (current is null) return null;
        }
        return current;
    }

    /// <summary>The slash path from the root, e.g. "Canvas1/PMain/Top".</summary>
    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in components)
            if (component is T match && !component.IsDestroyed) return match;
        return null;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
            if (o.GetComponent<T>() is { } found) return found;
        return null;
    }

    /// <summary>Attaches a new component; its creation step runs now, its start step before the next fixed step.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        AttachWithoutCreating(component);
        Runtime.CreateNow(component);
        return component;
    }

    internal void AttachWithoutCreating(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot attach to the destroyed object {Name}.");
        component.Attach(this);
        components.Add(component);
    }

    internal void AddChild(SceneObject child)
    {
        child.Parent = this;
        children.Add(child);
        Runtime.MarkChanged();
    }

    internal void Detach()
    {
        Parent?.children.Remove(this);
        Parent = null;
    }

    /// <summary>Destroys this object and its subtree; every component's teardown runs.</summary>
    public void Destroy() => Runtime.Destroy(this);

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        foreach (var child in children.ToArray()) child.MarkDestroyed();
        foreach (var component in components.ToArray()) component.RunTeardown();
    }

    /// <summary>Every object of the subtree, this one first, depth first.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var child in children)
        {
            foreach (var o in child.SelfAndDescendants())
                yield return o;
        }
    }

    public override string ToString() => Path;
}
