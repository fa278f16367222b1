using System.Text.Json;

namespace Tarnby.Engine;

/// <summary>
/// A scene as read from its file: the reference canvas, the root nodes, the other arrangements of
/// the same objects, and the keys that press its controls (key name to the paths pressed in order).
/// </summary>
public sealed record SceneAsset(
    string Name, (float Width, float Height) Canvas, IReadOnlyList<SceneNode> Roots,
    IReadOnlyList<SceneLayout> Layouts, IReadOnlyDictionary<string, IReadOnlyList<string>> Keys)
{
    /// <summary>The canvas of a scene file that names none, and of the runtime before a scene loads: a phone held upright.</summary>
    public static readonly (float Width, float Height) DefaultCanvas = (1080, 1920);
}

/// <summary>The game's authored content: JSON files under the assets folder.</summary>
public sealed class AssetStore
{
    readonly Dictionary<string, SceneNode> templates = new();

    // A scene is read once: the window's fonts read every scene on a worker for their characters
    // while the window opens, and the first frame then builds from what that read.
    readonly Dictionary<string, SceneAsset> scenes = new();
    readonly Lock scenesLock = new();

    public AssetStore(string root) => Root = root;

    public string Root { get; }

    public bool HasScene(string name) => File.Exists(ScenePath(name));

    string ScenePath(string name) => Path.Combine(Root, "scenes", name + ".json");

    /// <summary>The scene file <paramref name="name"/>, read on its first use; any thread.</summary>
    public SceneAsset LoadScene(string name)
    {
        lock (scenesLock)
        {
            if (!scenes.TryGetValue(name, out var scene)) scenes[name] = scene = ReadScene(name);
            return scene;
        }
    }

    SceneAsset ReadScene(string name)
    {
        var path = ScenePath(name);
        using var doc = ReadJson(path);
        var e = doc.RootElement;
        var canvas = SceneAsset.DefaultCanvas;
        if (e.TryGetProperty("canvas", out var c)) canvas = ReadCanvas(c);
        var roots = SceneNode.ReadArray(e.GetProperty("roots"), r => SceneNode.Parse(r, name));
        var layouts = new List<SceneLayout>();
        if (e.TryGetProperty("layouts", out var l))
        {
            foreach (var layout in l.EnumerateObject())
            {
                var rects = new Dictionary<string, RectF>();
                foreach (var rect in layout.Value.GetProperty("rects").EnumerateObject())
                    rects[rect.Name] = SceneNode.ReadRect(rect.Value, $"{name} layout {layout.Name}: {rect.Name}");
                var anchors = new Dictionary<string, Anchors>();
                if (layout.Value.TryGetProperty("anchors", out var a))
                {
                    foreach (var anchor in a.EnumerateObject())
                        anchors[anchor.Name] = SceneNode.ReadAnchors(anchor.Value, $"{name} layout {layout.Name}: {anchor.Name}");
                }

                layouts.Add(new SceneLayout(layout.Name, ReadCanvas(layout.Value.GetProperty("canvas")), rects, anchors));
            }
        }

        var keys = new Dictionary<string, IReadOnlyList<string>>();
        if (e.TryGetProperty("keys", out var k))
        {
            foreach (var key in k.EnumerateObject())
            {
                keys[key.Name] = key.Value.ValueKind == JsonValueKind.Array
                    ? SceneNode.ReadArray(key.Value, p => p.GetString()!)
                    : new[] { key.Value.GetString()! };
            }
        }

        return new SceneAsset(name, canvas, roots, layouts, keys);
    }

    static (float, float) ReadCanvas(JsonElement c) => (c[0].GetSingle(), c[1].GetSingle());

    /// <summary>One object template by its path under the assets folder, e.g. "Prefabs/BuildPanel".</summary>
    public SceneNode LoadTemplate(string path)
    {
        if (templates.TryGetValue(path, out var cached)) return cached;
        using var doc = ReadJson(Path.Combine(Root, path + ".json"));
        return templates[path] = SceneNode.Parse(doc.RootElement, path);
    }

    /// <summary>
    /// Every asset of one record type in a folder, read with <paramref name="format"/> over a new
    /// record and yielded in file-name order (ordinal), so an author fixes the order by naming the files.
    /// </summary>
    /// <exception cref="DirectoryNotFoundException">The folder is missing.</exception>
    /// <exception cref="InvalidDataException">A file is not a record of the type, or a second file has a key already taken; the message names the files.</exception>
    public IReadOnlyList<T> LoadAll<T, TKey>(string folder, JsonRecordFormat format, Func<T, TKey> keyOf) where T : class where TKey : notnull
    {
        var dir = Path.Combine(Root, folder);
        if (!Directory.Exists(dir)) throw new DirectoryNotFoundException($"The asset folder {dir} is missing.");
        var loaded = new List<T>();
        var owners = new Dictionary<TKey, string>();
        foreach (var file in Directory.GetFiles(dir, "*.json").OrderBy(f => Path.GetFileName(f), StringComparer.Ordinal))
        {
            T asset;
            try
            {
                asset = format.FromJson<T>(Storage.ReadAllText(file));
            }
            catch (JsonRecordException e)
            {
                throw new InvalidDataException($"The asset {file} is not a {typeof(T).Name}: {e.Message}", e);
            }
            var key = keyOf(asset);
            if (owners.TryGetValue(key, out var first))
                throw new InvalidDataException($"The asset {file} is a second {typeof(T).Name} of {key}; {first} is the first.");
            owners[key] = file;
            loaded.Add(asset);
        }
        return loaded;
    }

    static JsonDocument ReadJson(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"The asset {path} is missing.", path);
        try
        {
            return JsonDocument.Parse(Storage.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"The asset {path} is not valid JSON: {e.Message}", e);
        }
    }
}
