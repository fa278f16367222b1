using System.Buffers.Binary;
using Tarnby.Desktop;

namespace Tarnby.IconMaker;

/// <summary>
/// Writes a Windows icon (.ico) from square RGBA pictures, one entry each. Entries below 256 pixels
/// are 32-bit bitmaps, which every Windows and every resource compiler reads; 256 and above are
/// PNGs, as Windows itself stores its large icons.
/// </summary>
public static class IcoFile
{
    const int DirectorySize = 6;
    const int EntrySize = 16;
    const int BitmapHeaderSize = 40;
    const int LargestBitmap = 255;

    /// <summary>The icon file's bytes: <paramref name="images"/> are (side in pixels, RGBA rows top to bottom).</summary>
    public static byte[] Encode(IReadOnlyList<(int Size, byte[] Rgba)> images)
    {
        if (images.Count is 0 or > ushort.MaxValue) throw new ArgumentException("An icon holds one picture or more.", nameof(images));
        var bodies = images.Select(Body).ToArray();
        using var file = new MemoryStream();
        Span<byte> word = stackalloc byte[4];
        WriteUInt16(file, 0);
        WriteUInt16(file, 1); // an icon, not a cursor
        WriteUInt16(file, images.Count);
        var offset = DirectorySize + EntrySize * images.Count;
        for (var i = 0; i < images.Count; i++)
        {
            var size = images[i].Size;
            // A side of 256 is written as 0, the byte's only way to say it.
            file.WriteByte((byte)(size >= 256 ? 0 : size));
            file.WriteByte((byte)(size >= 256 ? 0 : size));
            file.WriteByte(0); // no palette
            file.WriteByte(0);
            WriteUInt16(file, 1); // colour planes
            WriteUInt16(file, 32); // bits a pixel
            BinaryPrimitives.WriteInt32LittleEndian(word, bodies[i].Length);
            file.Write(word);
            BinaryPrimitives.WriteInt32LittleEndian(word, offset);
            file.Write(word);
            offset += bodies[i].Length;
        }
        foreach (var body in bodies) file.Write(body);
        return file.ToArray();
    }

    static byte[] Body((int Size, byte[] Rgba) image)
    {
        var (size, rgba) = image;
        if (size is <= 0 or > 256 || rgba.Length != size * size * 4)
            throw new ArgumentException($"An icon's pictures are square, 1 to 256 pixels a side, four bytes a pixel; not {size} with {rgba.Length} bytes.", nameof(image));
        if (size > LargestBitmap)
        {
            using var png = new MemoryStream();
            PngFile.Write(png, rgba, size, size);
            return png.ToArray();
        }
        return Bitmap(size, rgba);
    }

    // A bitmap without its file header: the header (twice the height, for the colour rows and the
    // mask below them), colour rows bottom to top in BGRA, then the mask, one bit a pixel with each
    // row padded to four bytes, set where the picture is fully transparent.
    static byte[] Bitmap(int size, byte[] rgba)
    {
        var maskStride = (size + 31) / 32 * 4;
        var bitmap = new byte[BitmapHeaderSize + size * size * 4 + maskStride * size];
        var header = bitmap.AsSpan();
        BinaryPrimitives.WriteInt32LittleEndian(header, BitmapHeaderSize);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], size);
        BinaryPrimitives.WriteInt32LittleEndian(header[8..], size * 2);
        BinaryPrimitives.WriteInt16LittleEndian(header[12..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(header[14..], 32);
        BinaryPrimitives.WriteInt32LittleEndian(header[20..], size * size * 4 + maskStride * size);
        var colours = BitmapHeaderSize;
        var mask = colours + size * size * 4;
        for (var row = 0; row < size; row++)
        {
            var y = size - 1 - row;
            for (var x = 0; x < size; x++)
            {
                var from = (y * size + x) * 4;
                var to = colours + (row * size + x) * 4;
                bitmap[to] = rgba[from + 2];
                bitmap[to + 1] = rgba[from + 1];
                bitmap[to + 2] = rgba[from];
                bitmap[to + 3] = rgba[from + 3];
                if (rgba[from + 3] == 0) bitmap[mask + row * maskStride + x / 8] |= (byte)(0x80 >> (x % 8));
            }
        }
        return bitmap;
    }

    static void WriteUInt16(Stream file, int value)
    {
        Span<byte> half = stackalloc byte[2];
        BinaryPrimitives.WriteUInt16LittleEndian(half, (ushort)value);
        file.Write(half);
    }
}
