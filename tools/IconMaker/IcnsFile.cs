using System.Buffers.Binary;
using Tarnby.Desktop;

namespace Tarnby.IconMaker;

/// <summary>
/// Writes a macOS icon (.icns) from square RGBA pictures. Each picture is stored as a PNG under
/// every type that asks for its side: a 256-pixel one serves as 256 × 256 and as 128 × 128 at double density.
/// </summary>
public static class IcnsFile
{
    // The PNG entry types by their side in pixels, single density first.
    static readonly (int Size, string Type)[] Types =
    [
        (16, "icp4"), (32, "icp5"), (64, "icp6"), (128, "ic07"), (256, "ic08"), (512, "ic09"), (1024, "ic10"),
        (32, "ic11"), (64, "ic12"), (256, "ic13"), (512, "ic14"),
    ];

    /// <summary>The sides this format has a place for.</summary>
    public static IEnumerable<int> Sizes => Types.Select(t => t.Size).Distinct().Order();

    /// <summary>The icon file's bytes: <paramref name="images"/> are (side in pixels, RGBA rows top to bottom).</summary>
    public static byte[] Encode(IReadOnlyList<(int Size, byte[] Rgba)> images)
    {
        if (images.Count == 0) throw new ArgumentException("An icon holds one picture or more.", nameof(images));
        using var file = new MemoryStream();
        file.Write("icns"u8);
        file.Write(new byte[4]); // the whole length, known at the end
        foreach (var (size, rgba) in images)
        {
            var types = Types.Where(t => t.Size == size).Select(t => t.Type).ToArray();
            if (types.Length == 0 || rgba.Length != size * size * 4)
                throw new ArgumentException($"A macOS icon's pictures are square with a side of {string.Join(", ", Sizes)} pixels, four bytes a pixel; not {size} with {rgba.Length} bytes.", nameof(images));
            using var png = new MemoryStream();
            PngFile.Write(png, rgba, size, size);
            foreach (var type in types) WriteEntry(file, type, png.GetBuffer().AsSpan(0, (int)png.Length));
        }
        var bytes = file.ToArray();
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(4), bytes.Length);
        return bytes;
    }

    static void WriteEntry(Stream file, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> header = stackalloc byte[8];
        for (var i = 0; i < 4; i++) header[i] = (byte)type[i];
        // The length counts the entry's own eight bytes of type and length.
        BinaryPrimitives.WriteInt32BigEndian(header[4..], data.Length + 8);
        file.Write(header);
        file.Write(data);
    }
}
