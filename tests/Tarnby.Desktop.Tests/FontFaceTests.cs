/*
 * Checks that one face copied out of a Noto CJK collection is a sound font file, and that the font
 * locator accepts or rejects files for the right reasons. The table directories of collection and
 * copy are parsed here by hand, so the extraction is not judged by its own reader. Other tests
 * compare a face opened from disk with one read from memory, and glyphs rasterised in shares with
 * those of a single raylib call. Glyph arrays from raylib are native memory, so each test that
 * loads them also unloads them.
 */
using System.Buffers.Binary;
using System.Text;
using Raylib_cs;

namespace Tarnby.Desktop.Tests;

/// <summary>Copying one face out of a font collection, checked without a window.</summary>
public unsafe class FontFaceTests
{
    /// <summary>
    /// Places where distributions install the same collection; the first that exists is used.
    /// </summary>
    static readonly string[] KnownCollections =
    {
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/noto-cjk/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/google-noto-cjk/NotoSansCJK-Regular.ttc",
    };

    /// <summary>
    /// A missing font fails the test with the package to install, instead of skipping it silently.
    /// </summary>
    static byte[] ReadCollection()
    {
        var path = KnownCollections.FirstOrDefault(File.Exists);
        Assert.True(path is not null, "These tests read NotoSansCJK-Regular.ttc: install fonts-noto-cjk.");
        return File.ReadAllBytes(path!);
    }

    [Fact]
    public void ExtractedFacesCarryTheirTablesAtRewrittenAlignedOffsets()
    {
        var collection = ReadCollection();
        Assert.True(OpenTypeFace.IsCollection(collection));
        var faces = OpenTypeFace.FaceCount(collection);
        Assert.True(faces >= 2);
        foreach (var index in new[] { 0, 2, faces - 1 })
        {
            // A collection header is 12 bytes followed by one 4-byte big-endian offset per face,
            // so the offset of face 2 is read at byte 12 + 4 * 2 = 20.
            var original = TableDirectory(collection, (int)BinaryPrimitives.ReadUInt32BigEndian(collection.AsSpan(12 + 4 * index)));
            var face = OpenTypeFace.Read(collection, index);
            var extracted = TableDirectory(face.Data, 0);

            Assert.Equal(original.Select(t => t.Tag), extracted.Select(t => t.Tag));
            // The first table may not start before the directory ends: a 12-byte header and 16
            // bytes per table, so 172 bytes for ten tables.
            var end = 12 + 16 * extracted.Count;
            foreach (var (table, copy) in original.Zip(extracted))
            {
                // Only the offsets may change in the copy. Tags, checksums and table bytes must
                // match the collection's, and each table must start on a 4-byte boundary after the
                // one before it.
                Assert.True(copy.Offset % 4 == 0, $"face {index}: {copy.Tag} starts at {copy.Offset}, not on a 4-byte boundary");
                Assert.True(copy.Offset >= end, $"face {index}: {copy.Tag} overlaps what comes before it");
                Assert.True(copy.Offset + copy.Length <= face.Data.Length, $"face {index}: {copy.Tag} runs past the end");
                Assert.Equal(table.Checksum, copy.Checksum);
                Assert.True(collection.AsSpan(table.Offset, table.Length).SequenceEqual(face.Data.AsSpan(copy.Offset, copy.Length)),
                    $"face {index}: the bytes of {copy.Tag} differ from the collection's");
                // Moving the end forward makes the next pass catch overlaps; it also requires the
                // tables to lie in directory order.
                end = copy.Offset + copy.Length;
            }
        }
    }

    [Fact]
    public void TheSimplifiedChineseFaceIsChosenAndCoversTheInterface()
    {
        var face = OpenTypeFace.ReadPreferringSimplifiedChinese(ReadCollection());

        Assert.Contains(" SC", face.FamilyName);
        Assert.Equal(".otf", face.FileType);
        foreach (var c in FontLocator.RequiredCharacters + "扩建升级探索系统")
            Assert.True(face.HasGlyph(c), $"no glyph for '{c}'");
        // Guards against a lookup that answers yes to everything, which would pass the loop above.
        Assert.False(face.HasGlyph(0xE000), "a private-use codepoint should have no glyph");
    }

    [Fact]
    public void AnOpenedCollectionIsTheSameFaceAsOneReadWholeAndTheFileIsLeftAsItWas()
    {
        var path = KnownCollections.First(File.Exists);
        var before = File.ReadAllBytes(path);
        var read = OpenTypeFace.ReadPreferringSimplifiedChinese(before);

        var opened = OpenTypeFace.Open(path);

        Assert.Equal(read.FamilyName, opened.FamilyName);
        Assert.Equal(read.FileType, opened.FileType);
        Assert.Equal(read.LineBoxPerEm, opened.LineBoxPerEm);
        // The private-use character at the end has no glyph, so both faces must also agree on the
        // index they give for a missing one.
        foreach (var c in FontLocator.RequiredCharacters + "扩建升级探索系统\uE000")
            Assert.Equal(read.GlyphIndex(c), opened.GlyphIndex(c));
        Assert.Equal(read.Tables.Keys.Order(), opened.Tables.Keys.Order());
        Assert.True(before.AsSpan().SequenceEqual(File.ReadAllBytes(path)), "opening the face changed the font file");
    }

    [Fact]
    public void GlyphsRasterisedInSharesAreTheGlyphsOfOneCall()
    {
        var face = OpenTypeFace.Open(KnownCollections.First(File.Exists));
        // More than one share, the last one short; a character the face lacks among them.
        var wanted = "0123456789云杉屯人口资源清水食物木头石头文化扩建升级探索系统流民村民乡民市民领土生产草屋水井农田伐木场采石场小学木屋兵士\uE000"
            .EnumerateRunes().Select(r => r.Value).ToArray();
        // Keeps the sample useful if someone edits the text: over 64 characters and not a multiple
        // of 32, so that a short share remains at the end.
        Assert.True(wanted.Length > 64 && wanted.Length % 32 != 0);
        // The whole face is taken before the shared load, and serves as the input of the single
        // call it is compared with.
        var whole = face.Data;

        var shared = face.LoadFontData(24, wanted);
        GlyphInfo* once;
        // Pinning keeps the garbage collector from moving the arrays while native code reads them.
        fixed (byte* data = whole)
        fixed (int* list = wanted)
            once = Raylib.LoadFontData(data, whole.Length, 24, list, wanted.Length, FontType.Default);
        try
        {
            Assert.True(shared != null && once != null);
            for (var i = 0; i < wanted.Length; i++)
            {
                var (a, b) = (shared[i], once[i]);
                // Sizes are compared before the bytes, because the length computed from one image
                // is then used to read both.
                Assert.Equal((b.Value, b.OffsetX, b.OffsetY, b.AdvanceX, b.Image.Width, b.Image.Height), (a.Value, a.OffsetX, a.OffsetY, a.AdvanceX, a.Image.Width, a.Image.Height));
                // Glyph images hold one byte of coverage per pixel, so width times height is the
                // length in bytes.
                var size = a.Image.Width * a.Image.Height;
                Assert.True(new ReadOnlySpan<byte>(a.Image.Data, size).SequenceEqual(new ReadOnlySpan<byte>(b.Image.Data, size)), $"glyph {i} differs");
            }
        }
        finally
        {
            Raylib.UnloadFontData(shared, wanted.Length);
            Raylib.UnloadFontData(once, wanted.Length);
        }
        // What was read is let go of, but not the table directory written over the collection's.
        var again = face.LoadFontData(24, wanted);
        // A second load must succeed after the first has released its data, and the type and
        // family name must still be readable.
        Assert.True(again != null);
        Raylib.UnloadFontData(again, wanted.Length);
        Assert.Equal(".otf", face.FileType);
        Assert.Contains(" SC", face.FamilyName);
    }

    [Fact]
    public void RaylibRasterisesChineseAndDigitsFromTheExtractedFace()
    {
        var face = OpenTypeFace.ReadPreferringSimplifiedChinese(ReadCollection());
        var wanted = new[] { (int)'云', (int)'屯', (int)'7' };
        GlyphInfo* glyphs;
        fixed (byte* data = face.Data)
        fixed (int* codepoints = wanted)
            glyphs = Raylib.LoadFontData(data, face.Data.Length, 32, codepoints, wanted.Length, FontType.Default);
        Assert.True(glyphs != null, "raylib did not read the extracted face");
        try
        {
            for (var i = 0; i < wanted.Length; i++)
            {
                var glyph = glyphs[i];
                Assert.Equal(wanted[i], glyph.Value);
                var pixels = (byte*)glyph.Image.Data;
                var ink = 0;
                // Counts pixels more than half covered; over 20 of them at size 32 rules out an
                // empty image or a stray speck.
                for (var p = 0; p < glyph.Image.Width * glyph.Image.Height; p++)
                    if (pixels[p] > 128) ink++;
                Assert.True(ink > 20, $"'{char.ConvertFromUtf32(wanted[i])}' rasterised to {ink} ink pixels");
            }
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, wanted.Length);
        }
    }

    [Fact]
    public void AFontIsUsableOnlyWhenItDrawsTheCharactersTheApplicationAsksFor()
    {
        var path = KnownCollections.First(File.Exists);

        Assert.NotNull(FontLocator.TryLoad(path, out var problem, "云杉屯人口资源"));
        // A successful load must leave no reason behind, while a refusal names the very character
        // that is missing.
        Assert.Null(problem);
        // A private-use codepoint stands for a character no font of the system draws.
        Assert.Null(FontLocator.TryLoad(path, out problem, "云\uE000"));
        Assert.Equal("it has no glyph for \"\uE000\"", problem);
    }

    [Fact]
    public void AFileThatIsNotAFontIsRejectedWithAReason()
    {
        var path = Path.GetTempFileName();
        try
        {
            // The text opens with the tag of a font collection, so the first four bytes alone
            // would not give the file away.
            File.WriteAllText(path, "ttcf but not really a font collection at all");
            Assert.Null(FontLocator.TryLoad(path, out var problem));
            Assert.Contains("not a readable TrueType or OpenType file", problem);
            // Asking for a font by path reports the failure with that path in front, and returns
            // null rather than another font.
            Assert.Null(FontLocator.Find(path, out problem));
            Assert.StartsWith($"The font {path} cannot be used", problem);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Reads the directory at the given position: the table count is at byte 4, and 16-byte records
    /// start at byte 12 with tag, checksum, offset and length, all big-endian. Offsets count from
    /// the start of the data, not from the directory, so they index the collection and the
    /// extracted face alike.
    /// </summary>
    static List<(string Tag, uint Checksum, int Offset, int Length)> TableDirectory(byte[] data, int at)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at + 4));
        var tables = new List<(string, uint, int, int)>();
        for (var i = 0; i < count; i++)
        {
            var record = data.AsSpan(at + 12 + 16 * i, 16);
            tables.Add((Encoding.ASCII.GetString(record[..4]), BinaryPrimitives.ReadUInt32BigEndian(record[4..]),
                (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]), (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..])));
        }
        return tables;
    }
}
