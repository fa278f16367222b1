using Tarnby.Desktop.Drawing;
using Tarnby.IconMaker;

// Writes assets/icon.png and the icon theme's sizes under packaging/icons from SpruceIcon.cs. Run from the repository:
//   dotnet run --project tools/IconMaker
var root = args.Length > 0 ? args[0] : FindRepository(Directory.GetCurrentDirectory());
var path = Path.Combine(root, "assets", "icon.png");
PngFile.Write(path, SpruceIcon.Pixels(SpruceIcon.Size), SpruceIcon.Size, SpruceIcon.Size);
Console.WriteLine("wrote " + Path.GetRelativePath(root, path));
foreach (var written in IconTheme.Write(root)) Console.WriteLine("wrote " + written);

static string FindRepository(string from)
{
    for (var dir = new DirectoryInfo(from); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Tarnby.sln"))) return dir.FullName;
    throw new DirectoryNotFoundException($"No folder above {from} holds Tarnby.sln; pass the repository folder.");
}
