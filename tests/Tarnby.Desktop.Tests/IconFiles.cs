/*
 * Parses .ico and .icns files by hand and returns their pictures as RGBA rows, asserting the
 * header fields and lengths on the way. PNG bodies in either format go through raylib's decoder,
 * while the bitmap entries of a .ico are unpacked here. A malformed file therefore fails the
 * calling test at the field that is wrong.
 */
using System.Buffers.Binary;
using Raylib_cs;

namespace Tarnby.Desktop.Tests;

/// <summary>Reads the Windows and macOS icon files back into RGBA pictures, independently of their writers.</summary>
static unsafe class IconFiles
{
    /// <summary>The pictures of a .ico: side, RGBA rows top to bottom, whether the entry is a PNG, and its transparency mask (null for a PNG).</summary>
    public static List<(int Size, byte[] Rgba, bool Png, bool[]? Transparent)> ReadIco(byte[] file)
    {
        // An icon file starts with a reserved zero and then type 1.
        Assert.Equal((0, 1), (BinaryPrimitives.ReadUInt16LittleEndian(file), BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(2))));
        var count = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(4));
        var pictures = new List<(int, byte[], bool, bool[]?)>();
        for (var i = 0; i < count; i++)
        {
            var entry = file.AsSpan(6 + 16 * i, 16);
            // The side is stored in one byte, so 256 is written as 0.
            var size = entry[0] == 0 ? 256 : entry[0];
            Assert.Equal(entry[0], entry[1]);
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]));
            var length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            var offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            var body = file.AsSpan(offset, length);
            if (body.StartsWith((ReadOnlySpan<byte>)[0x89, (byte)'P', (byte)'N', (byte)'G']))
            {
                var (width, height, rgba) = DecodePng(body.ToArray());
                Assert.Equal((size, size), (width, height));
                pictures.Add((size, rgba, true, null));
                continue;
            }
            // The bitmap header is 40 bytes long and gives twice the real height, because it
            // counts the colour rows and the mask rows together.
            Assert.Equal((40, size, size * 2), (BinaryPrimitives.ReadInt32LittleEndian(body), BinaryPrimitives.ReadInt32LittleEndian(body[4..]), BinaryPrimitives.ReadInt32LittleEndian(body[8..])));
            // Mask rows hold one bit per pixel, padded to 4 bytes: a side of 48 gives (48 + 31) /
            // 32 * 4 = 8 bytes.
            var maskStride = (size + 31) / 32 * 4;
            // The entry must hold header, colours and mask with nothing left over: 40 + 9216 + 384
            // = 9640 bytes for a side of 48.
            Assert.Equal(40 + size * size * 4 + maskStride * size, length);
            var pixels = new byte[size * size * 4];
            var transparent = new bool[size * size];
            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++)
                {
                    // Bitmap rows run bottom to top, each pixel blue, green, red, alpha.
                    var row = size - 1 - y;
                    var from = 40 + (row * size + x) * 4;
                    var to = (y * size + x) * 4;
                    (pixels[to], pixels[to + 1], pixels[to + 2], pixels[to + 3]) = (body[from + 2], body[from + 1], body[from], body[from + 3]);
                    // The leftmost pixel is the highest bit, so x = 10 tests bit 0x20 of the row's
                    // second byte. A set bit means transparent.
                    transparent[y * size + x] = (body[40 + size * size * 4 + row * maskStride + x / 8] & (0x80 >> (x % 8))) != 0;
                }
            }

            pictures.Add((size, pixels, false, transparent));
        }
        return pictures;
    }

    /// <summary>The entries of a .icns: type, and the PNG's side and pixels.</summary>
    public static List<(string Type, int Size, byte[] Rgba)> ReadIcns(byte[] file)
    {
        Assert.Equal("icns", System.Text.Encoding.ASCII.GetString(file, 0, 4));
        // The length in the header covers the whole file, its own 8 bytes included.
        Assert.Equal(file.Length, BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(4)));
        var entries = new List<(string, int, byte[])>();
        for (var at = 8; at < file.Length;)
        {
            var type = System.Text.Encoding.ASCII.GetString(file, at, 4);
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at + 4));
            // An entry's length includes its 8-byte type and length fields, so the PNG is 8 bytes
            // shorter, and adding the full length reaches the next entry.
            var (width, height, rgba) = DecodePng(file.AsSpan(at + 8, length - 8).ToArray());
            Assert.Equal(width, height);
            entries.Add((type, width, rgba));
            at += length;
        }
        return entries;
    }

    static (int Width, int Height, byte[] Rgba) DecodePng(byte[] png)
    {
        var image = Raylib.LoadImageFromMemory(".png", png);
        try
        {
            // Four bytes per pixel are copied below, which only fits this format; the copy also
            // outlives the native image.
            Assert.Equal(PixelFormat.UncompressedR8G8B8A8, image.Format);
            return (image.Width, image.Height, new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray());
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
