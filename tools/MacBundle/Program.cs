using Tarnby.MacBundle;

// Writes Contents/Info.plist of a macOS application bundle whose Contents/MacOS holds the game and
// its libraries, with the oldest macOS that every one of them runs on; prints that version.
//   dotnet run --project tools/MacBundle -- dist/osx-arm64/Tarnby.app VERSION
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: MacBundle BUNDLE.app VERSION");
    return 2;
}
var contents = Path.Combine(args[0], "Contents");
Version? minimum = null;
try
{
    foreach (var file in Directory.EnumerateFiles(Path.Combine(contents, "MacOS")))
    {
        var bytes = File.ReadAllBytes(file);
        if (!MachOVersion.IsMachO(bytes)) continue;
        // A program or library that names no version runs wherever the others do.
        if (MachOVersion.MinimumMacOS(bytes) is { } version && (minimum is null || version > minimum)) minimum = version;
    }
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
{
    Console.Error.WriteLine($"MacBundle: {e.Message}");
    return 1;
}
if (minimum is null)
{
    Console.Error.WriteLine($"MacBundle: nothing in {Path.Combine(contents, "MacOS")} names the macOS it needs");
    return 1;
}
File.WriteAllText(Path.Combine(contents, "Info.plist"), InfoPlist.Text(args[1], minimum));
Console.WriteLine(InfoPlist.MacVersion(minimum));
return 0;
