using Tarnby.SceneMaker;

// Writes assets/scenes/village.json and region.json from the layouts in VillageScene.cs and
// RegionScene.cs. Run from the repository:
//   dotnet run --project tools/SceneMaker
// The game reads only the JSON; edit the generator and run it again instead of editing the JSON.
var root = args.Length > 0 ? args[0] : FindRepository(Directory.GetCurrentDirectory());
foreach (var (name, json) in new[] { ("village", VillageScene.Json()), ("region", RegionScene.Json()) })
{
    var path = Path.Combine(root, "assets", "scenes", name + ".json");
    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
    File.WriteAllText(path, json);
    Console.WriteLine("wrote " + Path.GetRelativePath(root, path));
}

static string FindRepository(string from)
{
    for (var dir = new DirectoryInfo(from); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Tarnby.sln"))) return dir.FullName;
    throw new DirectoryNotFoundException($"No folder above {from} holds Tarnby.sln; pass the repository folder.");
}
