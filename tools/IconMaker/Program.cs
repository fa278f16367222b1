using Tarnby.Desktop;
using Tarnby.IconMaker;

// Writes assets/icon.png, the icon theme's sizes under packaging/icons and the Windows and macOS
// icons beside them from SpruceIcon.cs. Run from the repository:
//   dotnet run --project tools/IconMaker
var root = args.Length > 0 ? args[0] : FindRepository(Directory.GetCurrentDirectory());
var path = Path.Combine(root, "assets", "icon.png");
PngFile.Write(path, SpruceIcon.Pixels(SpruceIcon.Size), SpruceIcon.Size, SpruceIcon.Size);
Console.WriteLine("wrote " + Path.GetRelativePath(root, path));
foreach (var written in IconTheme.Write(root)) Console.WriteLine("wrote " + written);
foreach (var (name, bytes) in new[] { ("tarnby.ico", IcoFile.Encode(Drawn(IconTheme.Sizes))), ("tarnby.icns", IcnsFile.Encode(Drawn(IcnsFile.Sizes))) })
{
    var icon = Path.Combine(root, "packaging", "icons", name);
    File.WriteAllBytes(icon, bytes);
    Console.WriteLine("wrote " + Path.GetRelativePath(root, icon));
}

static (int, byte[])[] Drawn(IEnumerable<int> sizes) => sizes.Select(size => (size, SpruceIcon.Pixels(size))).ToArray();

static string FindRepository(string from)
{
    for (var dir = new DirectoryInfo(from); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Tarnby.sln"))) return dir.FullName;
    throw new DirectoryNotFoundException($"No folder above {from} holds Tarnby.sln; pass the repository folder.");
}
