using System.Diagnostics.CodeAnalysis;

namespace Tarnby.Engine;

/// <summary>
/// One running application: the scene tree, the component life cycle, the fixed step, scene loads
/// and quitting. Hosts drive it; game code reaches it through <see cref="Platform"/>.
/// </summary>
public sealed class Runtime : IDisposable
{
    readonly List<SceneObject> roots = new();
    readonly Queue<Component> pendingStarts = new();
    readonly List<IFixedStepHandler> fixedHandlers = new();
    readonly List<IQuitHandler> quitHandlers = new();
    readonly List<ISaveRequestHandler> saveHandlers = new();
    readonly List<SceneLayout> layouts = new();
    readonly RuntimeOptions options;
    int? pendingScene;
    bool fixedHandlersDirty;

    public Runtime(RuntimeOptions options)
    {
        this.options = options;
        Clock = options.Clock;
        DataPath = options.DataPath;
        Assets = new AssetStore(options.AssetsPath);
        Log = new DebugLog(options.LogFile, options.LogConsole);
        Input = new InputFocus(this);
        Settings = new SettingsStore(options.SettingsFolder);
        Current = this;
    }

    /// <summary>The runtime being hosted; the latest one created.</summary>
    public static Runtime? Current { get; private set; }

    public IClock Clock { get; }

    public string DataPath { get; }

    public AssetStore Assets { get; }

    public DebugLog Log { get; }

    /// <summary>The player's settings, kept in <see cref="RuntimeOptions.SettingsFolder"/>.</summary>
    public SettingsStore Settings { get; }

    /// <summary>Desktop notifications, set by a window host that sends them; null headless and in scripts.</summary>
    public IDesktopNotices? Notices { get; set; }

    /// <summary>The system clipboard, set by a host that has one; null headless.</summary>
    public IClipboard? Clipboard { get; set; }

    public SceneObjectList Roots => new(roots);

    /// <summary>The build index of the scene loaded last, or -1.</summary>
    public int ActiveSceneIndex { get; private set; } = -1;

    /// <summary>
    /// The canvas the screen is laid out on: the arrangement's own size, grown along one side to
    /// the window's shape once a host has told the window's size (<see cref="FitLayout"/>).
    /// </summary>
    public (float Width, float Height) Canvas { get; private set; } = SceneAsset.DefaultCanvas;

    /// <summary>The size the arrangement in use was authored for; anchored objects follow what <see cref="Canvas"/> adds to it.</summary>
    public (float Width, float Height) DesignCanvas { get; private set; } = SceneAsset.DefaultCanvas;

    // The window's size as last told, so that the next scene fills it at once.
    (float Width, float Height)? windowSize;

    /// <summary>The arrangements of the scene loaded last, its own first; empty before a scene loads.</summary>
    public IReadOnlyList<SceneLayout> Layouts => layouts;

    /// <summary>The arrangement in use, or null before a scene loads.</summary>
    public SceneLayout? CurrentLayout { get; private set; }

    /// <summary>The keys of the scene loaded last: key name to the paths of the controls it presses, in order.</summary>
    public IReadOnlyDictionary<string, IReadOnlyList<string>> KeyBindings { get; private set; } = new Dictionary<string, IReadOnlyList<string>>();

    /// <summary>The widths wrapping labels break by: the window's font once a window is open, an estimate without one.</summary>
    public ITextMeasure TextMeasure
    {
        get => textMeasure;
        set
        {
            if (ReferenceEquals(textMeasure, value)) return;
            textMeasure = value;
            MarkChanged();
        }
    }

    ITextMeasure textMeasure = EstimatedTextMeasure.Instance;

    /// <summary>Hover and keyboard focus.</summary>
    public InputFocus Input { get; }

    /// <summary>The scene's tooltip, stepped by the runtime whether it is on show or not; null when the scene has none.</summary>
    public Tooltip? Tooltip { get; internal set; }

    public long FixedStepCount { get; private set; }

    // Set from a signal handler's thread as well as from the main thread.
    volatile bool quitRequested;

    public bool QuitRequested => quitRequested;

    /// <summary>What the process should end with: 0 unless something asked for another code.</summary>
    public int ExitCode { get; private set; }

    /// <summary>True once the quit handlers have run: the host's loop ends.</summary>
    public bool Ended { get; private set; }

    /// <summary>Grows whenever something visible changes (text, visibility, state, size, scroll).</summary>
    public long ChangeVersion { get; private set; }

    /// <summary>
    /// Grows with <see cref="ChangeVersion"/> except for changes of a look alone, which leave every
    /// object where it is (<see cref="MarkLookChanged"/>): a host lays the tree out again only when it grew.
    /// </summary>
    public long LayoutVersion { get; private set; }

    /// <summary>Something visible changed that may move or resize objects.</summary>
    public void MarkChanged()
    {
        ChangeVersion++;
        LayoutVersion++;
    }

    /// <summary>
    /// Something visible changed that no object's place or size depends on (a colour, a toggle's
    /// state, the text of a label that neither wraps nor takes its height from its lines).
    /// </summary>
    public void MarkLookChanged() => ChangeVersion++;

    // The step until which a refused press flashes a control: every step until then is drawn.
    long flashUntil = long.MinValue;

    /// <summary>Keeps every fixed step up to <paramref name="step"/> visible, for a control's flash.</summary>
    public void FlashUntil(long step) => flashUntil = Math.Max(flashUntil, step);

    /// <summary>Files being written off the main thread; ending the runtime waits for them.</summary>
    public BackgroundWrites Writes { get; } = new();

    readonly List<IDeferredWrite> deferredTexts = [];

    internal bool WritesTextsAtOnce => options.WriteTextsAtOnce;

    /// <summary>A generator for one draw, from <see cref="RuntimeOptions.NewRandom"/>.</summary>
    public Random NewRandom() => options.NewRandom();

    internal void ListDeferred(IDeferredWrite write)
    {
        if (write.ListedAsDeferred) return;
        write.ListedAsDeferred = true;
        deferredTexts.Add(write);
    }

    /// <summary>
    /// Writes every text left by <see cref="Label.DeferText"/> and every look left by
    /// <see cref="DeferredLook.Defer"/> now, from the state as it is: call
    /// before changing what such texts show, so that they read as they would have when deferred.
    /// </summary>
    public void WriteDeferredTexts()
    {
        // A write may defer further texts; those are written in the same pass.
        for (var i = 0; i < deferredTexts.Count; i++)
        {
            var write = deferredTexts[i];
            write.ListedAsDeferred = false;
            write.WriteDeferred();
        }
        deferredTexts.Clear();
    }

    public SceneObject? FindRoot(string name)
    {
        foreach (var root in roots)
            if (root.Name == name && !root.IsDestroyed) return root;
        return null;
    }

    /// <summary>Finds an object by a slash path that starts with a root's name.</summary>
    public SceneObject? FindPath(string path)
    {
        var slash = path.IndexOf('/');
        var root = FindRoot(slash < 0 ? path : path[..slash]);
        return slash < 0 || root is null ? root : root.Find(path[(slash + 1)..]);
    }

    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var created = new SceneObject(this, name);
        if (parent is null) roots.Add(created);
        else parent.AddChild(created);
        MarkChanged();
        return created;
    }

    /// <summary>Builds a copy of <paramref name="template"/> under <paramref name="parent"/>; its components are created afterwards, in tree order.</summary>
    public SceneObject Instantiate(SceneNode template, SceneObject? parent = null, string? name = null)
    {
        var created = new List<Component>();
        var built = Build(template, parent, created);
        if (name is not null) built.Name = name;
        foreach (var component in created)
            if (!component.SceneObject.IsDestroyed) CreateNow(component);
        return built;
    }

    SceneObject Build(SceneNode node, SceneObject? parent, List<Component> created)
    {
        var o = CreateObject(node.Name, parent);
        o.Rect = node.Rect;
        o.Anchors = node.Anchors;
        o.TakesRoom = node.TakesRoom;
        if (!node.Active) o.SetActive(false);
        foreach (var component in node.CreateControls())
        {
            o.AttachWithoutCreating(component);
            created.Add(component);
        }
        if (node.PressCall is { } call)
        {
            var button = o.Components.OfType<Button>().FirstOrDefault()
                ?? throw new InvalidDataException($"The scene binds a press on {o.Path}, which has no button.");
            button.AddClickHandler(() => MakeCall(call, button));
        }
        foreach (var script in node.Scripts)
        {
            if (!options.ComponentTypes.TryGetValue(script, out var factory))
                throw new InvalidDataException($"The scene names an unknown component \"{script}\" on {o.Path}.");
            var component = factory();
            o.AttachWithoutCreating(component);
            created.Add(component);
        }
        foreach (var child in node.Children) Build(child, o, created);
        return o;
    }

    // Looked up at the press, so that a runtime built without the game's calls can still show the scene.
    void MakeCall(PressCall call, Button button)
    {
        if (!options.PressCalls.TryGetValue(call.Name, out var action))
            throw new InvalidOperationException($"{button.SceneObject.Path} is bound to \"{call.Name}\", which the game does not offer.");
        action(call.Argument);
    }

    internal void CreateNow(Component component)
    {
        component.RunCreate();
        if (component.IsDestroyed) return;
        pendingStarts.Enqueue(component);
        if (component is IFixedStepHandler step) fixedHandlers.Add(step);
        if (component is IQuitHandler quit) quitHandlers.Add(quit);
        if (component is ISaveRequestHandler save) saveHandlers.Add(save);
    }

    /// <summary>
    /// Uses the arrangement that shows the canvas largest in a window of this size (the one in use
    /// when they tie) and grows the canvas to the window's shape; true when the arrangement changed.
    /// </summary>
    public bool FitLayout(float width, float height)
    {
        if (!(width > 0 && height > 0)) return false;
        windowSize = (width, height);
        if (CurrentLayout is null)
        {
            FillWindow();
            return false;
        }
        var best = CurrentLayout;
        foreach (var layout in layouts)
            if (layout.ScaleIn(width, height) > best.ScaleIn(width, height)) best = layout;
        // The same arrangement object, not an equal one: a record's equality would compare its canvases field by field.
        var changed = !ReferenceEquals(best, CurrentLayout);
        if (changed) UseLayout(best);
        else FillWindow();
        return changed;
    }

    /// <summary>Moves every object the arrangement names to its rectangle and anchors there and uses its canvas.</summary>
    public void UseLayout(SceneLayout layout)
    {
        CurrentLayout = layout;
        DesignCanvas = layout.Canvas;
        foreach (var (path, rect) in layout.Rects)
            if (FindPath(path) is { } o) o.Rect = rect;
        foreach (var (path, anchors) in layout.Anchors)
            if (FindPath(path) is { } o) o.Anchors = anchors;
        FillWindow();
        MarkChanged();
    }

    // The design canvas at the scale that fits it into the window, extended to the window's edges:
    // never smaller than designed, so what fits the design fits every window.
    void FillWindow()
    {
        var canvas = DesignCanvas;
        if (windowSize is { } size)
        {
            var scale = Math.Min(size.Width / canvas.Width, size.Height / canvas.Height);
            canvas = (Math.Max(canvas.Width, size.Width / scale), Math.Max(canvas.Height, size.Height / scale));
        }
        if (canvas == Canvas) return;
        Canvas = canvas;
        MarkChanged();
    }

    /// <summary>
    /// Every text the application may show as far as it can be known before it runs: the texts the
    /// game declared and the label texts of all its scenes. Reads the scene files; any thread.
    /// </summary>
    public IEnumerable<string> ShowableTexts()
    {
        foreach (var text in options.Texts) yield return text;
        var nodes = new Stack<SceneNode>();
        foreach (var scene in options.Scenes)
        {
            if (!Assets.HasScene(scene)) continue;
            foreach (var root in Assets.LoadScene(scene).Roots) nodes.Push(root);
            while (nodes.TryPop(out var node))
            {
                if (node.LabelText is { Length: > 0 } text) yield return text;
                foreach (var child in node.Children) nodes.Push(child);
            }
        }
    }

    /// <summary>Asks the components that keep saves to write them now, without quitting.</summary>
    public void RequestSave()
    {
        foreach (var handler in saveHandlers.ToArray())
            if (!((Component)handler).IsDestroyed) handler.OnSaveRequested();
    }

    /// <summary>
    /// How many coming fixed steps are known to change nothing on screen: each active handler says
    /// how many of its steps are quiet (a handler that cannot say counts as busy every step).
    /// </summary>
    public long QuietSteps()
    {
        if (pendingStarts.Count > 0 || pendingScene is not null) return 0;
        var quiet = long.MaxValue;
        foreach (var handler in fixedHandlers)
        {
            var component = (Component)handler;
            if (component.IsDestroyed || !component.Started || !component.SceneObject.ActiveInHierarchy) continue;
            quiet = Math.Min(quiet, handler is IQuietFixedStep q ? Math.Max(0, q.QuietSteps) : 0);
        }
        if (Tooltip is { IsDestroyed: false } tip) quiet = Math.Min(quiet, tip.QuietSteps());
        if (FixedStepCount < flashUntil) return 0;
        return quiet;
    }

    /// <summary>
    /// Runs <paramref name="steps"/> fixed steps at once, no more than <see cref="QuietSteps"/> said
    /// are quiet: each handler counts them as its own steps would have, and nothing else happens.
    /// </summary>
    public void RunQuietSteps(long steps)
    {
        FixedStepCount += steps;
        if (Tooltip is { IsDestroyed: false } tip) tip.RunQuietSteps(steps);
        foreach (var handler in fixedHandlers)
        {
            var component = (Component)handler;
            if (!component.IsDestroyed && component.Started && component.SceneObject.ActiveInHierarchy)
                ((IQuietFixedStep)handler).RunQuietSteps(steps);
        }
    }

    /// <summary>Runs the start steps that are due, in attach order; components attached meanwhile start after them.</summary>
    public void RunPendingStarts()
    {
        while (pendingStarts.Count > 0)
        {
            var component = pendingStarts.Dequeue();
            if (!component.IsDestroyed && !component.Started) component.RunStart();
        }
    }

    public void Destroy(SceneObject target)
    {
        if (target.IsDestroyed) return;
        target.MarkDestroyed();
        if (target.Parent is null) roots.Remove(target);
        else target.Detach();
        fixedHandlersDirty = true;
        MarkChanged();
    }

    public void Destroy(Component component)
    {
        component.RunTeardown();
        fixedHandlersDirty = true;
    }

    [SuppressMessage("Performance", "CA1822", Justification = "A service of the runtime whose scenes it keeps, called on it like the others.")]
    public void KeepAcrossLoads(SceneObject target)
    {
        var root = target;
        while (root.Parent is not null) root = root.Parent;
        root.KeptAcrossLoads = true;
    }

    /// <summary>Loads the scene of a build index at the start of the next frame, replacing every object not kept across loads.</summary>
    public void LoadScene(int buildIndex) => pendingScene = buildIndex;

    public bool HasScene(int buildIndex) =>
        buildIndex >= 0 && buildIndex < options.Scenes.Count && Assets.HasScene(options.Scenes[buildIndex]);

    /// <summary>
    /// Raised when a scene's objects are built and arranged, before their start steps run: a host
    /// may set work going that the scene's first frame will need.
    /// </summary>
    public event Action? SceneLoaded;

    public void LoadSceneNow(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= options.Scenes.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"There is no scene with build index {buildIndex}.");
        var scene = Assets.LoadScene(options.Scenes[buildIndex]);
        var leaving = roots.Where(r => !r.KeptAcrossLoads).ToArray();
        // Everything of the old scene hears of the change while the whole scene is still there.
        foreach (var root in leaving)
        {
            foreach (var o in root.SelfAndDescendants().ToArray())
            {
                foreach (var component in o.Components.ToArray())
                    if (component is ISceneUnloadHandler handler && !component.IsDestroyed) handler.OnSceneUnload();
            }
        }

        foreach (var root in leaving) Destroy(root);
        ActiveSceneIndex = buildIndex;
        DesignCanvas = scene.Canvas;
        KeyBindings = scene.Keys;
        var created = new List<Component>();
        foreach (var node in scene.Roots) Build(node, null, created);
        // The scene's own arrangement, remembered for the objects the others move.
        var own = new Dictionary<string, RectF>();
        var ownAnchors = new Dictionary<string, Anchors>();
        foreach (var layout in scene.Layouts)
        {
            foreach (var path in layout.Rects.Keys)
                if (!own.ContainsKey(path) && FindPath(path) is { } placed) own[path] = placed.Rect;
            foreach (var path in layout.Anchors.Keys)
                if (!ownAnchors.ContainsKey(path) && FindPath(path) is { } anchored) ownAnchors[path] = anchored.Anchors;
        }
        layouts.Clear();
        layouts.Add(CurrentLayout = new SceneLayout(scene.Name, scene.Canvas, own, ownAnchors));
        layouts.AddRange(scene.Layouts);
        foreach (var component in created)
            if (!component.SceneObject.IsDestroyed) CreateNow(component);
        if (windowSize is { } window) FitLayout(window.Width, window.Height);
        else FillWindow();
        SceneLoaded?.Invoke();
    }

    /// <summary>Work due at the start of a frame: a requested scene load, then pending start steps.</summary>
    public void BeginFrame()
    {
        if (pendingScene is { } index)
        {
            pendingScene = null;
            LoadSceneNow(index);
        }
        RunPendingStarts();
    }

    /// <summary>One fixed step: pending starts, then every active fixed-step handler in attach order.</summary>
    public void FixedStep()
    {
        RunPendingStarts();
        if (fixedHandlersDirty)
        {
            fixedHandlers.RemoveAll(h => ((Component)h).IsDestroyed);
            quitHandlers.RemoveAll(h => ((Component)h).IsDestroyed);
            saveHandlers.RemoveAll(h => ((Component)h).IsDestroyed);
            fixedHandlersDirty = false;
        }
        FixedStepCount++;
        if (FixedStepCount <= flashUntil) MarkChanged();
        if (Tooltip is { IsDestroyed: false } tip) tip.Step();
        for (var i = 0; i < fixedHandlers.Count; i++)
        {
            var handler = fixedHandlers[i];
            var component = (Component)handler;
            if (!component.IsDestroyed && component.Started && component.SceneObject.ActiveInHierarchy)
                handler.OnFixedStep();
        }
    }

    /// <summary>Asks the application to quit; the host runs the quit handlers at the end of the frame.</summary>
    /// <remarks>Safe to call from any thread (a signal handler): the main thread acts on it between steps.</remarks>
    public void Quit() => quitRequested = true;

    /// <summary>Asks the application to quit and to end the process with <paramref name="exitCode"/>.</summary>
    public void Quit(int exitCode)
    {
        ExitCode = exitCode;
        quitRequested = true;
    }

    /// <summary>Ends the frame: if quitting was asked for, runs the quit handlers once and ends the loop.</summary>
    public void EndFrame()
    {
        if (!QuitRequested || Ended) return;
        foreach (var handler in quitHandlers.ToArray())
            if (!((Component)handler).IsDestroyed) handler.OnApplicationQuit();
        Ended = true;
    }

    /// <summary>Tears the scene down (every teardown runs) and closes the log.</summary>
    public void Dispose()
    {
        foreach (var root in roots.ToArray()) Destroy(root);
        Writes.Wait();
        Log.Dispose();
        if (Current == this) Current = null;
    }
}
