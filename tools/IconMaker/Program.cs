using Tarnby.Desktop.Drawing;
using Tarnby.IconMaker;

// Writes assets/icon.png and the Windows and macOS icons in packaging/icons from SpruceIcon.cs.
// Run from the repository:
//   dotnet run --project tools/IconMaker
var root = args.Length > 0 ? args[0] : FindRepository(Directory.GetCurrentDirectory());
var path = Path.Combine(root, "assets", "icon.png");
PngFile.Write(path, SpruceIcon.Pixels(), SpruceIcon.Size, SpruceIcon.Size);
Console.WriteLine("wrote " + Path.GetRelativePath(root, path));
(int, byte[])[] drawn = [(SpruceIcon.Size, SpruceIcon.Pixels())];
foreach (var (name, bytes) in new[] { ("tarnby.ico", IcoFile.Encode(drawn)), ("tarnby.icns", IcnsFile.Encode(drawn)) })
{
    var icon = Path.Combine(root, "packaging", "icons", name);
    Directory.CreateDirectory(Path.GetDirectoryName(icon)!);
    File.WriteAllBytes(icon, bytes);
    Console.WriteLine("wrote " + Path.GetRelativePath(root, icon));
}

static string FindRepository(string from)
{
    for (var dir = new DirectoryInfo(from); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Tarnby.sln"))) return dir.FullName;
    throw new DirectoryNotFoundException($"No folder above {from} holds Tarnby.sln; pass the repository folder.");
}
