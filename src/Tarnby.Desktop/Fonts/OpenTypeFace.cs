using System.Buffers.Binary;
using System.IO.MemoryMappedFiles;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Tarnby.Desktop;

/// <summary>
/// One face of a TrueType or OpenType file, as a standalone font file in memory. Raylib cannot
/// open collections (.ttc), so a face of a collection is copied out: its table directory and
/// tables go into a new buffer with the table offsets rewritten. A face opened from a file is
/// mapped instead, so that only the parts that are read take memory.
/// </summary>
public sealed unsafe partial class OpenTypeFace
{
    const uint CollectionTag = 0x74746366; // "ttcf"
    const uint CffVersion = 0x4F54544F; // "OTTO"

    readonly Dictionary<string, (int Offset, int Length)> tables = new(StringComparer.Ordinal);
    readonly int cmapSubtable = -1;
    readonly int cmapFormat;

    readonly byte[]? array;
    readonly MemoryMappedViewAccessor? view;
    readonly byte* mapped;
    readonly int length;
    // Bytes at the start of the mapping written over the file's own; only they are not in the file.
    int rewritten;

    // Table offsets count from the start of the file, in a collection too, so a face's directory
    // can be read in place before deciding which face to copy out.
    OpenTypeFace(byte[] data, int directory = 0) : this(data, null, null, data.Length, directory) { }

    OpenTypeFace(byte[]? array, MemoryMappedViewAccessor? view, byte* mapped, int length, int directory)
    {
        this.array = array;
        this.view = view;
        this.mapped = mapped;
        this.length = length;
        var data = Bytes;
        if (directory < 0 || directory + 12 > data.Length) throw new InvalidDataException("The file is too short to be a font.");
        var count = U16(data, directory + 4);
        if (directory + 12 + 16 * count > data.Length) throw new InvalidDataException("The font's table directory is cut short.");
        for (var i = 0; i < count; i++)
        {
            var record = directory + 12 + 16 * i;
            var offset = (int)U32(data, record + 8);
            var size = (int)U32(data, record + 12);
            if (offset < 0 || size < 0 || (long)offset + size > data.Length)
                throw new InvalidDataException("A font table lies outside the file.");
            tables[Encoding.ASCII.GetString(data.Slice(record, 4))] = (offset, size);
        }
        (cmapSubtable, cmapFormat) = FindUnicodeCmap();
        FamilyName = ReadFamilyName();
    }

    /// <summary>The face as a standalone font file (a copy, for a face opened from a file).</summary>
    public byte[] Data => array ?? Bytes.ToArray();

    ReadOnlySpan<byte> Bytes => array ?? new ReadOnlySpan<byte>(mapped, length);

    /// <summary>The extension raylib expects for <see cref="Data"/>.</summary>
    public string FileType => U32(Bytes, 0) == CffVersion ? ".otf" : ".ttf";

    public string FamilyName { get; }

    public IReadOnlyDictionary<string, (int Offset, int Length)> Tables => tables;

    // True when a table starts inside the first bytes, where the face's own directory would be
    // copied. A plain loop: a query over the tables would be compiled at run time, at every start.
    bool OverlapsDirectory(int directorySize)
    {
        foreach (var (offset, _) in tables.Values)
            if (offset < directorySize) return true;
        return false;
    }

    /// <summary>
    /// Line box height (ascender minus descender of 'hhea') per em: stb_truetype sizes glyphs by
    /// this box, while labels give sizes in ems.
    /// </summary>
    public float LineBoxPerEm
    {
        get
        {
            if (!tables.TryGetValue("head", out var head) || !tables.TryGetValue("hhea", out var hhea)) return 1;
            var unitsPerEm = U16(Bytes, head.Offset + 18);
            var box = (short)U16(Bytes, hhea.Offset + 4) - (short)U16(Bytes, hhea.Offset + 6);
            return unitsPerEm > 0 && box > 0 ? (float)box / unitsPerEm : 1;
        }
    }

    /// <summary>Reads a font file; for a collection, the face at <paramref name="index"/>.</summary>
    public static OpenTypeFace Read(byte[] file, int index = 0) => new(IsCollection(file) ? ExtractFace(file, index) : file);

    /// <summary>
    /// Reads a font file; for a collection, the first face made for Simplified Chinese (its family
    /// name says SC, CN or GB), else face 0: the Japanese or Korean faces that some collections put
    /// first draw some Han characters the way those languages write them.
    /// </summary>
    public static OpenTypeFace ReadPreferringSimplifiedChinese(byte[] file)
    {
        if (!IsCollection(file)) return new OpenTypeFace(file);
        var count = FaceCount(file);
        for (var i = 0; i < count; i++)
        {
            if (16 + 4 * i > file.Length) break;
            var inPlace = new OpenTypeFace(file, (int)U32(file, 12 + 4 * i));
            if (NamesSimplifiedChinese(inPlace.FamilyName)) return Read(file, i);
        }
        return Read(file, 0);
    }

    /// <summary>
    /// Opens a font file as <see cref="ReadPreferringSimplifiedChinese"/> reads it, without reading
    /// it whole: the file is mapped copy-on-write and, for a collection, the chosen face's table
    /// directory is written over the collection header (the table offsets of a collection count
    /// from the start of the file already), so only that first page is copied.
    /// </summary>
    public static OpenTypeFace Open(string path)
    {
        // Read-only: system font folders are not writable for players, and a private mapping
        // never writes back, so the file itself needs no write access.
        var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        using var file = MemoryMappedFile.CreateFromFile(stream, null, 0, MemoryMappedFileAccess.CopyOnWrite, HandleInheritability.None, leaveOpen: false);
        var view = file.CreateViewAccessor(0, 0, MemoryMappedFileAccess.CopyOnWrite);
        try
        {
            byte* start = null;
            view.SafeMemoryMappedViewHandle.AcquirePointer(ref start);
            start += view.PointerOffset;
            var size = (int)Math.Min(view.Capacity, new FileInfo(path).Length);
            var bytes = new Span<byte>(start, size);
            if (IsCollection(bytes))
            {
                var directory = ChooseFace(view, start, size);
                var count = U16(bytes, directory + 4);
                var directorySize = 12 + 16 * count;
                if (directory + directorySize > bytes.Length) throw new InvalidDataException("The face's table directory is cut short.");
                var inPlace = new OpenTypeFace(null, view, start, size, directory);
                if (inPlace.OverlapsDirectory(directorySize))
                    return new OpenTypeFace(ExtractFace(bytes, FaceAt(bytes, directory)));
                bytes.Slice(directory, directorySize).CopyTo(bytes);
                return new OpenTypeFace(null, view, start, size, 0) { rewritten = directorySize };
            }
            return new OpenTypeFace(null, view, start, size, 0);
        }
        catch
        {
            view.Dispose();
            throw;
        }
    }

    // The directory offset of the first face named for Simplified Chinese, else of face 0.
    static int ChooseFace(MemoryMappedViewAccessor view, byte* start, int size)
    {
        var file = new ReadOnlySpan<byte>(start, size);
        var count = FaceCount(file);
        for (var i = 0; i < count && 16 + 4 * i <= file.Length; i++)
        {
            var directory = (int)U32(file, 12 + 4 * i);
            if (NamesSimplifiedChinese(new OpenTypeFace(null, view, start, size, directory).FamilyName)) return directory;
        }
        return (int)U32(file, 12);
    }

    static int FaceAt(ReadOnlySpan<byte> file, int directory)
    {
        for (var i = 0; i < FaceCount(file); i++)
            if (U32(file, 12 + 4 * i) == directory) return i;
        return 0;
    }

    // Characters per rasteriser thread: enough to outweigh reading the face's tables again.
    const int GlyphsPerThread = 32;

    /// <summary>
    /// Rasterises the characters at a pixel size (raylib's line box) with raylib's own glyph
    /// loader, a share of them on each core; null when it cannot read the face. Free the result
    /// with Raylib.UnloadFontData.
    /// </summary>
    public GlyphInfo* LoadFontData(int lineBoxPixels, int[] codepoints)
    {
        try
        {
            return LoadInShares(lineBoxPixels, codepoints);
        }
        finally
        {
            ForgetReadPages();
        }
    }

    GlyphInfo* LoadInShares(int lineBoxPixels, int[] codepoints)
    {
        var count = codepoints.Length;
        if (count <= GlyphsPerThread) return LoadShare(lineBoxPixels, codepoints, 0, count);
        var shares = new nint[(count + GlyphsPerThread - 1) / GlyphsPerThread];
        Parallel.For(0, shares.Length, i =>
            shares[i] = (nint)LoadShare(lineBoxPixels, codepoints, i * GlyphsPerThread, ShareLength(count, i)));
        if (shares.Contains(0))
        {
            for (var i = 0; i < shares.Length; i++)
                if (shares[i] != 0) Raylib.UnloadFontData((GlyphInfo*)shares[i], ShareLength(count, i));
            return null;
        }
        // One block as raylib would have made it, so that UnloadFontData frees the glyphs' images and it.
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(sizeof(GlyphInfo) * count));
        for (var i = 0; i < shares.Length; i++)
        {
            var bytes = sizeof(GlyphInfo) * ShareLength(count, i);
            Buffer.MemoryCopy((void*)shares[i], glyphs + i * GlyphsPerThread, bytes, bytes);
            Raylib.MemFree((void*)shares[i]);
        }
        return glyphs;
    }

    const int DontNeed = 4; // MADV_DONTNEED

    [LibraryImport("libc", SetLastError = false)]
    private static partial int madvise(void* address, nuint length, int advice);

    // The outlines read for a size would stay in memory, counted as the game's, until the system
    // needs the room; they are dropped at once instead, to be read from the file again if ever
    // needed. The pages holding the table directory written over the file's own must stay.
    void ForgetReadPages()
    {
        if (array is not null || !OperatingSystem.IsLinux()) return;
        var page = (nint)Environment.SystemPageSize;
        var from = ((nint)mapped + rewritten + page - 1) & ~(page - 1);
        var end = ((nint)mapped + length) & ~(page - 1);
        // Only advice: when the system declines, the pages stay until it needs the room.
        if (end > from) _ = madvise((void*)from, (nuint)(end - from), DontNeed);
    }

    static int ShareLength(int count, int share) => Math.Min(GlyphsPerThread, count - share * GlyphsPerThread);

    GlyphInfo* LoadShare(int lineBoxPixels, int[] codepoints, int from, int count)
    {
        fixed (int* wanted = &codepoints[from])
        {
            if (array is not null)
            {
                fixed (byte* data = array)
                    return Raylib.LoadFontData(data, length, lineBoxPixels, wanted, count, FontType.Default);
            }

            return Raylib.LoadFontData(mapped, length, lineBoxPixels, wanted, count, FontType.Default);
        }
    }

    public static bool IsCollection(ReadOnlySpan<byte> file) => file.Length >= 12 && U32(file, 0) == CollectionTag;

    public static int FaceCount(ReadOnlySpan<byte> file) => IsCollection(file) ? (int)U32(file, 8) : 1;

    /// <summary>Copies face <paramref name="index"/> of a collection into a standalone font file.</summary>
    public static byte[] ExtractFace(ReadOnlySpan<byte> file, int index)
    {
        if (index < 0 || index >= FaceCount(file)) throw new InvalidDataException($"The collection has no face {index}.");
        if (16 + 4 * index > file.Length) throw new InvalidDataException("The collection header is cut short.");
        var start = (int)U32(file, 12 + 4 * index);
        if (start < 0 || start + 12 > file.Length) throw new InvalidDataException("A face of the collection lies outside the file.");
        var count = U16(file, start + 4);
        var directorySize = 12 + 16 * count;
        if (start + directorySize > file.Length) throw new InvalidDataException("The face's table directory is cut short.");

        var total = (long)directorySize;
        for (var i = 0; i < count; i++)
        {
            var record = start + 12 + 16 * i;
            var offset = U32(file, record + 8);
            var length = U32(file, record + 12);
            if (offset + (long)length > file.Length) throw new InvalidDataException("A font table lies outside the file.");
            total += Align4(length);
        }
        if (total > int.MaxValue) throw new InvalidDataException("The face is too large.");

        var output = new byte[total];
        file.Slice(start, 12).CopyTo(output);
        var position = directorySize;
        for (var i = 0; i < count; i++)
        {
            var record = start + 12 + 16 * i;
            var offset = (int)U32(file, record + 8);
            var length = (int)U32(file, record + 12);
            var outRecord = output.AsSpan(12 + 16 * i, 16);
            file.Slice(record, 8).CopyTo(outRecord);
            BinaryPrimitives.WriteUInt32BigEndian(outRecord[8..], (uint)position);
            BinaryPrimitives.WriteUInt32BigEndian(outRecord[12..], (uint)length);
            file.Slice(offset, length).CopyTo(output.AsSpan(position));
            position += (int)Align4((uint)length);
        }
        return output;
    }

    /// <summary>True when the face's character map gives <paramref name="codepoint"/> a glyph.</summary>
    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) != 0;

    public int GlyphIndex(int codepoint)
    {
        if (cmapSubtable < 0) return 0;
        var d = Bytes;
        var t = cmapSubtable;
        if (cmapFormat == 12)
        {
            var groups = (int)U32(d, t + 12);
            for (var g = 0; g < groups; g++)
            {
                var group = t + 16 + 12 * g;
                if (group + 12 > d.Length) break;
                var first = U32(d, group);
                var last = U32(d, group + 4);
                if (codepoint >= first && codepoint <= last) return (int)(U32(d, group + 8) + (uint)codepoint - first);
            }
            return 0;
        }
        if (codepoint > 0xFFFF) return 0;
        var segments = U16(d, t + 6) / 2;
        var ends = t + 14;
        var starts = ends + 2 * segments + 2;
        var deltas = starts + 2 * segments;
        var ranges = deltas + 2 * segments;
        if (ranges + 2 * segments > d.Length) return 0;
        for (var s = 0; s < segments; s++)
        {
            if (codepoint > U16(d, ends + 2 * s)) continue;
            var first = U16(d, starts + 2 * s);
            if (codepoint < first) return 0;
            var delta = U16(d, deltas + 2 * s);
            var rangeAt = ranges + 2 * s;
            var range = U16(d, rangeAt);
            if (range == 0) return (codepoint + delta) & 0xFFFF;
            var glyphAt = rangeAt + range + 2 * (codepoint - first);
            if (glyphAt + 2 > d.Length) return 0;
            var glyph = U16(d, glyphAt);
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }
        return 0;
    }

    (int Offset, int Format) FindUnicodeCmap()
    {
        if (!tables.TryGetValue("cmap", out var cmap)) return (-1, 0);
        var d = Bytes;
        var count = U16(d, cmap.Offset + 2);
        var best = (Offset: -1, Format: 0, Rank: int.MaxValue);
        for (var i = 0; i < count; i++)
        {
            var record = cmap.Offset + 4 + 8 * i;
            if (record + 8 > d.Length) break;
            var platform = U16(d, record);
            var encoding = U16(d, record + 2);
            var offset = cmap.Offset + (int)U32(d, record + 4);
            if (offset + 4 > d.Length) continue;
            var format = U16(d, offset);
            // Full-Unicode maps first, then BMP maps; other formats are not used by CJK fonts.
            var rank = (platform, encoding, format) switch
            {
                (3, 10, 12) => 0,
                (0, _, 12) => 1,
                (3, 1, 4) => 2,
                (0, _, 4) => 3,
                _ => int.MaxValue,
            };
            if (rank < best.Rank) best = (offset, format, rank);
        }
        return (best.Offset, best.Format);
    }

    string ReadFamilyName()
    {
        if (!tables.TryGetValue("name", out var name)) return "";
        var d = Bytes;
        var count = U16(d, name.Offset + 2);
        var strings = name.Offset + U16(d, name.Offset + 4);
        string? fallback = null;
        for (var i = 0; i < count; i++)
        {
            var record = name.Offset + 6 + 12 * i;
            if (record + 12 > d.Length) break;
            var platform = U16(d, record);
            var nameId = U16(d, record + 6);
            var length = U16(d, record + 8);
            var at = strings + U16(d, record + 10);
            if (nameId != 1 || at + length > d.Length) continue;
            if (platform == 3 || platform == 0) return Encoding.BigEndianUnicode.GetString(d.Slice(at, length));
            if (platform == 1) fallback ??= Encoding.Latin1.GetString(d.Slice(at, length));
        }
        return fallback ?? "";
    }

    static bool NamesSimplifiedChinese(string family)
    {
        foreach (var word in family.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            if (word is "SC" or "CN" or "GB" or "Simplified") return true;
        return false;
    }

    static uint Align4(uint length) => (length + 3) & ~3u;

    static int U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.Slice(at, 2));

    static uint U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.Slice(at, 4));
}
