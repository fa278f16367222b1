/*
 * Turns a village record into the save's JSON text, field by field. Write goes through the record
 * in a fixed order: whole numbers go straight to the IndentedJson writer, sub-records through an
 * overload that opens and closes an object, floating-point values through Number. Number gives
 * each value a slot by its place in the text and formats it again only when its bits differ from
 * those last kept there. The buffer, the slots and the slot counter are shared between calls, so
 * one instance serves one Write at a time. A member without a line here does not reach the file.
 */
using System.Globalization;

namespace tarnby1;

/// <summary>
/// The text of the save file, written field by field straight into a buffer that is kept from one
/// save to the next: the daily save costs the hour no more than the bytes themselves. The text is
/// byte for byte the one <see cref="SingleSave.Json"/> writes, which also reads it back.
/// </summary>
public sealed class SaveText
{
    /// <summary>
    /// Starts at 16 KB; a text that outgrows it at least doubles it, and the larger size is kept
    /// for the next save.
    /// </summary>
    readonly IndentedJson writer = new(16 * 1024);

    /// <summary>The UTF-8 text of <paramref name="s"/>; it stays as it is until the next call.</summary>
    public ReadOnlyMemory<byte> Write(SingleSave s)
    {
        writer.Reset();
        // Counting from 0 again gives each value the slot it had in the last text. Without this
        // every save would take new slots, find no text to reuse and make the arrays grow.
        numberSlot = 0;
        var w = writer;
        w.StartObject();
        // The order of these lines is the order of the members in the file. The reader finds
        // members by name, but the text matches the serializer's byte for byte only while both
        // keep the same order.
        Numbers(w, "resLock100"u8, s.resLock100);
        Numbers(w, "resLock110"u8, s.resLock110);
        Numbers(w, "resLock120"u8, s.resLock120);
        Numbers(w, "resLock130"u8, s.resLock130);
        Numbers(w, "page200Lock"u8, s.page200Lock);
        Numbers(w, "page210Lock"u8, s.page210Lock);
        Numbers(w, "page220Lock"u8, s.page220Lock);
        Numbers(w, "page400Lock"u8, s.page400Lock);
        w.Number("population"u8, s.population);
        w.Number("humComingLevel"u8, s.humComingLevel);
        w.Number("humComingNum"u8, s.humComingNum);
        // Floating-point values go to this class's Number, whole ones to the writer's. A whole
        // number passed here would still compile, but as a float: 16777217 would be saved as
        // 16777216.
        Number(w, "humComingCount"u8, s.humComingCount);
        Number(w, "humComingCountMax"u8, s.humComingCountMax);
        Write(w, "hum0"u8, s.hum0);
        Write(w, "hum10"u8, s.hum10);
        Write(w, "hum20"u8, s.hum20);
        Write(w, "hum30"u8, s.hum30);
        Write(w, "hum80"u8, s.hum80);
        Write(w, "hum81"u8, s.hum81);
        Write(w, "hum82"u8, s.hum82);
        Write(w, "hum83"u8, s.hum83);
        Write(w, "res0"u8, s.res0);
        Write(w, "res1"u8, s.res1);
        Write(w, "res2"u8, s.res2);
        Write(w, "res3"u8, s.res3);
        Write(w, "res4"u8, s.res4);
        Write(w, "res5"u8, s.res5);
        Write(w, "res10"u8, s.res10);
        Write(w, "res11"u8, s.res11);
        Write(w, "res12"u8, s.res12);
        Write(w, "res13"u8, s.res13);
        Write(w, "res14"u8, s.res14);
        Write(w, "res15"u8, s.res15);
        Write(w, "res20"u8, s.res20);
        Write(w, "res21"u8, s.res21);
        Write(w, "res22"u8, s.res22);
        Write(w, "res23"u8, s.res23);
        Write(w, "res24"u8, s.res24);
        Write(w, "res25"u8, s.res25);
        Write(w, "res30"u8, s.res30);
        Write(w, "res31"u8, s.res31);
        Write(w, "res32"u8, s.res32);
        Write(w, "res33"u8, s.res33);
        Write(w, "res34"u8, s.res34);
        Write(w, "res35"u8, s.res35);
        w.Number("totalArea"u8, s.totalArea);
        Write(w, "build0"u8, s.build0);
        Write(w, "build1"u8, s.build1);
        Write(w, "build2"u8, s.build2);
        Write(w, "build3"u8, s.build3);
        Write(w, "build4"u8, s.build4);
        Write(w, "build5"u8, s.build5);
        Write(w, "build10"u8, s.build10);
        Write(w, "build11"u8, s.build11);
        Write(w, "build12"u8, s.build12);
        Write(w, "build13"u8, s.build13);
        Write(w, "build14"u8, s.build14);
        Write(w, "build15"u8, s.build15);
        Write(w, "build20"u8, s.build20);
        Write(w, "build21"u8, s.build21);
        Write(w, "build22"u8, s.build22);
        Write(w, "build23"u8, s.build23);
        Write(w, "build24"u8, s.build24);
        Write(w, "build25"u8, s.build25);
        Write(w, "build30"u8, s.build30);
        Write(w, "build31"u8, s.build31);
        Write(w, "build32"u8, s.build32);
        Write(w, "build33"u8, s.build33);
        Write(w, "build34"u8, s.build34);
        Write(w, "build35"u8, s.build35);
        Write(w, "build90"u8, s.build90);
        Write(w, "build91"u8, s.build91);
        Write(w, "build92"u8, s.build92);
        Write(w, "build93"u8, s.build93);
        Write(w, "build94"u8, s.build94);
        Write(w, "build95"u8, s.build95);
        Write(w, "build80"u8, s.build80);
        Write(w, "build81"u8, s.build81);
        Write(w, "build82"u8, s.build82);
        Write(w, "build83"u8, s.build83);
        Write(w, "fight0"u8, s.fight0);
        Write(w, "fight1"u8, s.fight1);
        Write(w, "fight2"u8, s.fight2);
        Write(w, "fight3"u8, s.fight3);
        Write(w, "fight4"u8, s.fight4);
        Write(w, "fight5"u8, s.fight5);
        Write(w, "upgrade0"u8, s.upgrade0);
        Write(w, "upgrade1"u8, s.upgrade1);
        Write(w, "upgrade2"u8, s.upgrade2);
        Write(w, "upgrade3"u8, s.upgrade3);
        Write(w, "upgrade4"u8, s.upgrade4);
        Write(w, "upgrade5"u8, s.upgrade5);
        Write(w, "upgrade6"u8, s.upgrade6);
        Write(w, "upgrade7"u8, s.upgrade7);
        Write(w, "upgrade8"u8, s.upgrade8);
        w.Number("version"u8, s.version);
        w.Number("time2"u8, s.time2);
        w.Number("firstTimeStamp"u8, s.firstTimeStamp);
        w.Number("lastTimeStamp"u8, s.lastTimeStamp);
        w.Number("timeStamp"u8, s.timeStamp);
        w.Number("onlineTime"u8, s.onlineTime);
        w.Number("offlineTime"u8, s.offlineTime);
        w.Number("year"u8, s.year);
        w.Number("mon"u8, s.mon);
        w.Number("day"u8, s.day);
        w.Number("hour"u8, s.hour);
        Number(w, "worldWorkSpeed"u8, s.worldWorkSpeed);
        Number(w, "workSpeedPlus"u8, s.workSpeedPlus);
        Number(w, "VicChance0"u8, s.VicChance0);
        Number(w, "VicChance1"u8, s.VicChance1);
        Number(w, "VicChance2"u8, s.VicChance2);
        Number(w, "VicChance3"u8, s.VicChance3);
        Number(w, "VicChance4"u8, s.VicChance4);
        Number(w, "VicChance5"u8, s.VicChance5);
        Number(w, "VicChance6"u8, s.VicChance6);
        w.Number("switchNum"u8, s.switchNum);
        Number(w, "AmountPercent"u8, s.AmountPercent);
        Number(w, "OverAmountPercent"u8, s.OverAmountPercent);
        Number(w, "humComingBase"u8, s.humComingBase);
        Number(w, "humComingSpeed"u8, s.humComingSpeed);
        Number(w, "resMaxPlus"u8, s.resMaxPlus);
        w.Number("unLockNum"u8, s.unLockNum);
        // The depth is back to 0 here, so the last brace stands unindented on its own line; a
        // record left open above would push it in.
        w.EndObject();
        return writer.Written;
    }

    void Write(IndentedJson w, ReadOnlySpan<byte> name, HumanData? h)
    {
        // On false the null is already written and no object is open, so the method has to leave
        // without EndObject. The same holds for each overload below.
        if (!StartRecord(w, name, h)) return;
        w.String("Name"u8, h!.Name);
        w.Number("Type"u8, h.Type);
        // With no record missing, hum0's speed takes slot 2, after humComingCount in 0 and
        // humComingCountMax in 1, and hum10's takes slot 3.
        Number(w, "WorkSpeed"u8, h.WorkSpeed);
        w.Number("Sum"u8, h.Sum);
        w.Number("Idle"u8, h.Idle);
        w.Number("Build1"u8, h.Build1);
        w.Number("Build2"u8, h.Build2);
        w.Number("Build3"u8, h.Build3);
        w.Number("Build4"u8, h.Build4);
        w.Number("Build5"u8, h.Build5);
        w.Number("Build6"u8, h.Build6);
        w.Number("Build7"u8, h.Build7);
        w.Number("Build8"u8, h.Build8);
        w.Number("Build9"u8, h.Build9);
        w.Number("Build10"u8, h.Build10);
        w.Number("Cost1"u8, h.Cost1);
        w.Number("Cost2"u8, h.Cost2);
        w.Number("Cost3"u8, h.Cost3);
        w.Number("Cost4"u8, h.Cost4);
        w.Number("Cost5"u8, h.Cost5);
        w.EndObject();
    }

    void Write(IndentedJson w, ReadOnlySpan<byte> name, ResData? r)
    {
        // A resource holds whole numbers only and so takes no slot.
        if (!StartRecord(w, name, r)) return;
        w.String("Name"u8, r!.Name);
        w.Number("Size"u8, r.Size);
        w.Number("Weight"u8, r.Weight);
        w.Number("WorkAmount"u8, r.WorkAmount);
        w.Number("Price"u8, r.Price);
        w.EndObject();
    }

    void Write(IndentedJson w, ReadOnlySpan<byte> name, BuildData? b)
    {
        if (!StartRecord(w, name, b)) return;
        w.String("Name"u8, b!.Name);
        w.Number("Level"u8, b.Level);
        // A building takes four slots. If one is missing, the values after it move four slots
        // down, mostly meet other bits and are formatted anew: the text stays right and only time
        // is lost.
        Number(w, "Cost"u8, b.Cost);
        Number(w, "Amount"u8, b.Amount);
        Number(w, "OverAmount"u8, b.OverAmount);
        Number(w, "Max"u8, b.Max);
        w.EndObject();
    }

    void Write(IndentedJson w, ReadOnlySpan<byte> name, FightData? f)
    {
        if (!StartRecord(w, name, f)) return;
        w.String("Name"u8, f!.Name);
        Number(w, "BaseNum"u8, f.BaseNum);
        Number(w, "MulNum"u8, f.MulNum);
        w.Number("Level"u8, f.Level);
        Number(w, "CurrentNum"u8, f.CurrentNum);
        w.EndObject();
    }

    void Write(IndentedJson w, ReadOnlySpan<byte> name, UpgradeData? u)
    {
        if (!StartRecord(w, name, u)) return;
        w.String("Name"u8, u!.Name);
        // Whole here, unlike a building's Amount, so it goes straight to the writer.
        w.Number("Amount"u8, u.Amount);
        w.Number("Level"u8, u.Level);
        w.Number("LevelMax"u8, u.LevelMax);
        w.EndObject();
    }

    // A record that is missing is written as null, as the reader would take it.
    static bool StartRecord(IndentedJson w, ReadOnlySpan<byte> name, object? record)
    {
        if (record is null)
        {
            w.Null(name);
            return false;
        }
        // Leaves the object open: a caller that gets true has to end it.
        w.StartObject(name);
        return true;
    }

    static void Numbers(IndentedJson w, ReadOnlySpan<byte> name, int[]? values)
    {
        if (values is null)
        {
            w.Null(name);
            return;
        }
        // Lock entries are whole numbers and take no slot. An empty array comes out as [] on the
        // name's own line.
        w.StartArray(name);
        foreach (var value in values) w.NumberValue(value);
        w.EndArray();
    }

    // The text of each floating-point field as last written, by its place in the file: most of them
    // (caps, costs, the areas) stay from one day to the next, and formatting them is most of the work.
    // A length byte and the text: the shortest form of a double takes 24 bytes at most.
    const int NumberSpace = 32;
    /// <summary>
    /// Slot n keeps its bits in numberBits[n] and its text in the 32 bytes of numberTexts from 32 *
    /// n. A full record takes 178 slots, so 256 leave room for more fields before the arrays grow.
    /// </summary>
    long[] numberBits = new long[256];
    byte[] numberTexts = new byte[256 * NumberSpace];
    /// <summary>
    /// The slot the next floating-point value takes, counted up through one text.
    /// </summary>
    int numberSlot;

    // The non-finite values go in by name, as the reader takes them. A float's bits are marked apart
    // from a double's, as the two are formatted differently.
    void Number(IndentedJson w, ReadOnlySpan<byte> name, float value)
    {
        if (!float.IsFinite(value))
        {
            WriteNonFinite(w, name, value);
            return;
        }
        // The cast to uint keeps a negative float's sign bit from spreading over the upper half
        // and hiding the mark in bit 32: -1f becomes 0x1BF800000.
        var text = Slot((uint)BitConverter.SingleToInt32Bits(value) | (1L << 32), out var stale);
        if (stale)
        {
            // Formatted as a float, 0.1f gives 0.1; widened to a double first it would give
            // 0.10000000149011612. The invariant culture keeps the decimal point a point.
            value.TryFormat(text[1..], out var length, default, CultureInfo.InvariantCulture);
            text[0] = (byte)length;
        }
        WriteKept(w, name, text);
    }

    void Number(IndentedJson w, ReadOnlySpan<byte> name, double value)
    {
        if (!double.IsFinite(value))
        {
            WriteNonFinite(w, name, value);
            return;
        }
        // Bits are compared rather than values, so 0.0 and -0.0 count as different and each gets
        // its own text.
        var text = Slot(BitConverter.DoubleToInt64Bits(value), out var stale);
        if (stale)
        {
            value.TryFormat(text[1..], out var length, default, CultureInfo.InvariantCulture);
            text[0] = (byte)length;
        }
        WriteKept(w, name, text);
    }

    void WriteNonFinite(IndentedJson w, ReadOnlySpan<byte> name, double value)
    {
        // The slot is passed over so that the values after it keep theirs. Its bits and text stay,
        // and serve again if the field returns to its former number.
        numberSlot++;
        // A float widened to a double on the way in is still NaN or the same infinity, so one
        // method names both.
        w.Raw(name, NameOf(value));
    }

    // The next number's slot: its length byte, then its text as the writer formats it; stale when
    // the slot held other bits (or none), and then it is the caller's to fill.
    Span<byte> Slot(long bits, out bool stale)
    {
        var slot = numberSlot++;
        if (slot >= numberBits.Length)
        {
            // Both arrays double together, which keeps 32 bytes of text to each slot. The span is
            // taken only afterwards, as Resize moves the contents to new arrays.
            Array.Resize(ref numberBits, 2 * numberBits.Length);
            Array.Resize(ref numberTexts, 2 * numberTexts.Length);
        }
        var text = numberTexts.AsSpan(slot * NumberSpace, NumberSpace);
        // A slot never filled has bits 0, the same as the number 0.0, so the length byte has to
        // tell them apart. A formatted number has at least one character, so 0 there means no text
        // yet.
        stale = numberBits[slot] != bits || text[0] == 0;
        // The new bits stand before their text does: a caller told that the slot is stale has to
        // fill it at once, or the next save would take the old text for the new number.
        numberBits[slot] = bits;
        return text;
    }

    /// <summary>
    /// For 0.5 the slot holds 3, then the characters 0, . and 5; the slice takes those three and
    /// leaves whatever a longer text left behind them.
    /// </summary>
    static void WriteKept(IndentedJson w, ReadOnlySpan<byte> name, Span<byte> text) => w.Raw(name, text.Slice(1, text[0]));

    // As texts, quoted, the way the reader takes them.
    static ReadOnlySpan<byte> NameOf(double nonFinite) =>
        double.IsNaN(nonFinite) ? "\"NaN\""u8 : nonFinite > 0 ? "\"Infinity\""u8 : "\"-Infinity\""u8;
}
