using Tarnby.SceneMaker;

// Writes assets/scenes/village.json from the layout in VillageScene.cs. Run from the repository:
//   dotnet run --project tools/SceneMaker
// The game reads only the JSON; edit the generator and run it again instead of editing the JSON.
var root = args.Length > 0 ? args[0] : FindRepository(Directory.GetCurrentDirectory());
var path = Path.Combine(root, "assets", "scenes", "village.json");
Directory.CreateDirectory(Path.GetDirectoryName(path)!);
File.WriteAllText(path, VillageScene.Json());
Console.WriteLine("wrote " + Path.GetRelativePath(root, path));

static string FindRepository(string from)
{
    for (var dir = new DirectoryInfo(from); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Tarnby.sln"))) return dir.FullName;
    throw new DirectoryNotFoundException($"No folder above {from} holds Tarnby.sln; pass the repository folder.");
}
