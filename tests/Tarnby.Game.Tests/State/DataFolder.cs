using System.Text.Json.Nodes;
using Tarnby.Engine;
using tarnby1;

namespace Tarnby.Game.Tests;

// A data folder of its own, a runtime whose clock stands still (file names built from the time are
// then known) and a fresh live record, as the village's start has before it reads the file.
sealed class DataFolder : IDisposable
{
    public static readonly DateTime Start = new(2024, 1, 2, 3, 4, 5);

    public DataFolder()
    {
        Dir = Directory.CreateTempSubdirectory("tarnby-state-").FullName;
        Runtime = new Runtime(new RuntimeOptions
        {
            DataPath = Dir,
            Clock = new VirtualClock(Start),
            LogConsole = TextWriter.Null,
        });
        SingleSave.Init();
    }

    public string Dir { get; }

    public Runtime Runtime { get; }

    public string SavePath => Path.Combine(Dir, "Save.data");

    // A save file made from a new village's text with the given changes.
    public string WriteSave(Action<JsonObject> edit)
    {
        var json = JsonNode.Parse(SingleSave.Json.ToJson(new SingleSave()))!.AsObject();
        edit(json);
        var text = json.ToJsonString();
        File.WriteAllText(SavePath, text);
        return text;
    }

    public void Dispose()
    {
        Runtime.Dispose();
        Directory.Delete(Dir, recursive: true);
    }
}
