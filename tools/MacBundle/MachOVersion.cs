using System.Buffers.Binary;

namespace Tarnby.MacBundle;

/// <summary>
/// The oldest macOS a Mach-O file (a program or a library, thin or universal) says it runs on, from
/// its build-version or version-min load command: the number the bundle's Info.plist must not undercut.
/// </summary>
public static class MachOVersion
{
    const uint Magic64 = 0xFEEDFACF;
    const uint Magic32 = 0xFEEDFACE;
    const uint FatMagic = 0xCAFEBABE;
    const uint FatMagic64 = 0xCAFEBABF;
    const uint BuildVersion = 0x32;
    const uint VersionMinMacOS = 0x24;
    const uint PlatformMacOS = 1;

    /// <summary>True when the bytes begin like a Mach-O file.</summary>
    public static bool IsMachO(ReadOnlySpan<byte> file) =>
        file.Length >= 4 && BinaryPrimitives.ReadUInt32LittleEndian(file) is Magic64 or Magic32
        || file.Length >= 8 && BinaryPrimitives.ReadUInt32BigEndian(file) is FatMagic or FatMagic64 && IsFatHeader(file);

    /// <summary>
    /// The minimum macOS version; for a universal file the highest of its slices. Null when no
    /// load command names one. Throws <see cref="InvalidDataException"/> for a damaged file.
    /// </summary>
    public static Version? MinimumMacOS(ReadOnlySpan<byte> file)
    {
        if (file.Length >= 8 && BinaryPrimitives.ReadUInt32BigEndian(file) is FatMagic or FatMagic64 && IsFatHeader(file))
        {
            var wide = BinaryPrimitives.ReadUInt32BigEndian(file) == FatMagic64;
            var count = BinaryPrimitives.ReadUInt32BigEndian(file[4..]);
            var entry = wide ? 32 : 20;
            Version? highest = null;
            for (var i = 0; i < count; i++)
            {
                var at = Slice(file, 8 + i * entry, entry);
                var (offset, size) = wide
                    ? (BinaryPrimitives.ReadUInt64BigEndian(at[8..]), BinaryPrimitives.ReadUInt64BigEndian(at[16..]))
                    : (BinaryPrimitives.ReadUInt32BigEndian(at[8..]), (ulong)BinaryPrimitives.ReadUInt32BigEndian(at[12..]));
                if (offset > (ulong)file.Length || size > (ulong)file.Length - offset) throw new InvalidDataException("A slice of the universal file lies beyond its end.");
                var version = Thin(file.Slice((int)offset, (int)size));
                if (version is not null && (highest is null || version > highest)) highest = version;
            }
            return highest;
        }
        return Thin(file);
    }

    // Java class files share the universal magic; their next word, a version, is far above any count of slices.
    static bool IsFatHeader(ReadOnlySpan<byte> file) => BinaryPrimitives.ReadUInt32BigEndian(file[4..]) is > 0 and < 64;

    static Version? Thin(ReadOnlySpan<byte> file)
    {
        var magic = file.Length >= 4 ? BinaryPrimitives.ReadUInt32LittleEndian(file) : 0;
        if (magic is not (Magic64 or Magic32)) throw new InvalidDataException("Not a Mach-O file.");
        var header = magic == Magic64 ? 32 : 28;
        var commands = BinaryPrimitives.ReadUInt32LittleEndian(Slice(file, 16, 4));
        var at = header;
        for (var i = 0; i < commands; i++)
        {
            var command = Slice(file, at, 8);
            var kind = BinaryPrimitives.ReadUInt32LittleEndian(command);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(command[4..]);
            if (size < 8 || size > file.Length - at) throw new InvalidDataException("A load command runs past the end of the file.");
            if (kind == BuildVersion && BinaryPrimitives.ReadUInt32LittleEndian(Slice(file, at + 8, 4)) == PlatformMacOS)
                return Decode(BinaryPrimitives.ReadUInt32LittleEndian(Slice(file, at + 12, 4)));
            if (kind == VersionMinMacOS) return Decode(BinaryPrimitives.ReadUInt32LittleEndian(Slice(file, at + 8, 4)));
            at += (int)size;
        }
        return null;
    }

    // xxxx.yy.zz in the nibbles of one word: 0x000F0100 is 15.1.0.
    static Version Decode(uint packed) => new((int)(packed >> 16), (int)(packed >> 8 & 0xFF), (int)(packed & 0xFF));

    static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> file, int at, int length) =>
        at >= 0 && length <= file.Length - at ? file.Slice(at, length) : throw new InvalidDataException("The file ends inside its headers.");
}
