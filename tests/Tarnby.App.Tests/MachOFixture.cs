using System.Buffers.Binary;

namespace Tarnby.App.Tests;

/// <summary>Small Mach-O files made for a test: a header and the load commands asked for, nothing else.</summary>
static class MachOFixture
{
    public const uint BuildVersion = 0x32;
    public const uint VersionMinMacOS = 0x24;
    public const uint Segment64 = 0x19;

    /// <summary>A 64-bit file with one load command per (command, words after its size).</summary>
    public static byte[] Thin(params (uint Command, uint[] Words)[] commands)
    {
        var size = commands.Sum(c => 8 + 4 * c.Words.Length);
        var file = new byte[32 + size];
        BinaryPrimitives.WriteUInt32LittleEndian(file, 0xFEEDFACF);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(4), 0x0100000C); // arm64
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(12), 6); // a dynamic library
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(16), (uint)commands.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(20), (uint)size);
        var at = 32;
        foreach (var (command, words) in commands)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(at), command);
            BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(at + 4), (uint)(8 + 4 * words.Length));
            for (var i = 0; i < words.Length; i++) BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(at + 8 + 4 * i), words[i]);
            at += 8 + 4 * words.Length;
        }
        return file;
    }

    /// <summary>A build-version command: platform (1 macOS, 2 iOS), minimum and SDK as xxxx.yy.zz words, no tools.</summary>
    public static (uint, uint[]) Build(uint platform, uint minimum) => (BuildVersion, [platform, minimum, 0x000F0500, 0]);

    /// <summary>A universal file holding the slices one after another.</summary>
    public static byte[] Fat(params byte[][] slices)
    {
        var header = 8 + 20 * slices.Length;
        var file = new byte[header + slices.Sum(s => s.Length)];
        BinaryPrimitives.WriteUInt32BigEndian(file, 0xCAFEBABE);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(4), (uint)slices.Length);
        var offset = header;
        for (var i = 0; i < slices.Length; i++)
        {
            var entry = file.AsSpan(8 + 20 * i);
            BinaryPrimitives.WriteUInt32BigEndian(entry, 0x0100000C);
            BinaryPrimitives.WriteUInt32BigEndian(entry[8..], (uint)offset);
            BinaryPrimitives.WriteUInt32BigEndian(entry[12..], (uint)slices[i].Length);
            slices[i].CopyTo(file, offset);
            offset += slices[i].Length;
        }
        return file;
    }
}
