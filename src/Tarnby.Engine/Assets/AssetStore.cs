using System.Text.Json;

namespace Tarnby.Engine;

/// <summary>
/// A scene as read from its file: the reference canvas, the root nodes, the other arrangements of
/// the same objects, and the keys that press its controls (key name to the paths pressed in order).
/// </summary>
public sealed record SceneAsset(
    string Name, (float Width, float Height) Canvas, IReadOnlyList<SceneNode> Roots,
    IReadOnlyList<SceneLayout> Layouts, IReadOnlyDictionary<string, IReadOnlyList<string>> Keys)
;

/// <summary>The game's authored content: JSON files under the assets folder.</summary>
public sealed class AssetStore
{
    readonly Dictionary<string, SceneNode> templates = new();

    public AssetStore(string root) => Root = root;

    public string Root { get; }

    public bool HasScene(string name) => File.Exists(ScenePath(name));

    string ScenePath(string name) => Path.Combine(Root, "scenes", name + ".json");

    public SceneAsset LoadScene(string name)
    {
        var path = ScenePath(name);
        using var doc = ReadJson(path);
        var e = doc.RootElement;
        var canvas = (1080f, 1920f);
        if (e.TryGetProperty("canvas", out var c)) canvas = ReadCanvas(c);
        var roots = e.GetProperty("roots").EnumerateArray().Select(r => SceneNode.Parse(r, name)).ToArray();
        var layouts = new List<SceneLayout>();
        if (e.TryGetProperty("layouts", out var l))
            foreach (var layout in l.EnumerateObject())
            {
                var rects = new Dictionary<string, RectF>();
                foreach (var rect in layout.Value.GetProperty("rects").EnumerateObject())
                    rects[rect.Name] = SceneNode.ReadRect(rect.Value, $"{name} layout {layout.Name}: {rect.Name}");
                layouts.Add(new SceneLayout(layout.Name, ReadCanvas(layout.Value.GetProperty("canvas")), rects));
            }
        var keys = new Dictionary<string, IReadOnlyList<string>>();
        if (e.TryGetProperty("keys", out var k))
            foreach (var key in k.EnumerateObject())
                keys[key.Name] = key.Value.ValueKind == JsonValueKind.Array
                    ? key.Value.EnumerateArray().Select(p => p.GetString()!).ToArray()
                    : new[] { key.Value.GetString()! };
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

    /// <summary>The texts of every asset in a folder, ordered by file name.</summary>
    public IReadOnlyList<(string Name, string Text)> ReadAll(string folder)
    {
        var dir = Path.Combine(Root, folder);
        if (!Directory.Exists(dir)) return Array.Empty<(string, string)>();
        return Directory.GetFiles(dir, "*.json")
            .OrderBy(f => Path.GetFileName(f), StringComparer.Ordinal)
            .Select(f => (Path.GetFileNameWithoutExtension(f), Storage.ReadAllText(f)))
            .ToArray();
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
