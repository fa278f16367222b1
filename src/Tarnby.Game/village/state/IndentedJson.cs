using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace tarnby1;

/// <summary>
/// Indented JSON as the record format writes it (two spaces a level, line feeds, "name": value),
/// put straight into a buffer that is kept from one text to the next. The save's member names are
/// plain ASCII that needs no escaping, so only its texts go through a JSON writer, which escapes
/// them as the record format does.
/// </summary>
[SuppressMessage("Reliability", "CA1001", Justification = "Kept for reuse as long as the game runs; the writer holds only the kept buffer.")]
sealed class IndentedJson
{
    byte[] bytes;
    int length;
    readonly KeptBuffer textBuffer = new(256);
    readonly Utf8JsonWriter text;
    int depth;
    // Nothing is in the innermost open object or array yet.
    bool empty = true;

    public IndentedJson(int capacity)
    {
        bytes = new byte[capacity];
        text = new Utf8JsonWriter(textBuffer, new JsonWriterOptions
        {
            // Display names are Chinese: kept readable in the file rather than as \u escapes.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            SkipValidation = true,
        });
    }

    /// <summary>The text so far; it stays as it is until the next <see cref="Reset"/>.</summary>
    public ReadOnlyMemory<byte> Written => bytes.AsMemory(0, length);

    /// <summary>Starts a new text, whatever became of the last one (a text that could not be written throws halfway).</summary>
    public void Reset()
    {
        length = 0;
        depth = 0;
        empty = true;
    }

    public void StartObject()
    {
        Put((byte)'{');
        Open();
    }

    public void StartObject(ReadOnlySpan<byte> name)
    {
        Name(name);
        StartObject();
    }

    public void EndObject() => Close((byte)'}');

    public void StartArray(ReadOnlySpan<byte> name)
    {
        Name(name);
        Put((byte)'[');
        Open();
    }

    public void EndArray() => Close((byte)']');

    public void Number(ReadOnlySpan<byte> name, long value)
    {
        Name(name);
        Format(value);
    }

    public void NumberValue(long value)
    {
        Item();
        Format(value);
    }

    /// <summary>A value already written as JSON.</summary>
    public void Raw(ReadOnlySpan<byte> name, ReadOnlySpan<byte> json)
    {
        Name(name);
        Put(json);
    }

    public void Null(ReadOnlySpan<byte> name) => Raw(name, "null"u8);

    public void String(ReadOnlySpan<byte> name, string? value)
    {
        if (value is null)
        {
            Null(name);
            return;
        }
        textBuffer.Clear();
        text.Reset();
        text.WriteStringValue(value);
        text.Flush();
        Raw(name, textBuffer.Written.Span);
    }

    void Open()
    {
        depth++;
        empty = true;
    }

    // An empty object or array closes where it opened; the container around it now holds it.
    void Close(byte bracket)
    {
        depth--;
        if (!empty) length += NewLine(Room(1 + 2 * depth));
        Put(bracket);
        empty = false;
    }

    // The separator, the indent and the quoted name with its colon, in one piece of the buffer.
    void Name(ReadOnlySpan<byte> name)
    {
        var span = Room(2 + 2 * depth + name.Length + 4);
        var at = Separate(span);
        span[at++] = (byte)'"';
        name.CopyTo(span[at..]);
        at += name.Length;
        "\": "u8.CopyTo(span[at..]);
        length += at + 3;
    }

    void Item() => length += Separate(Room(2 + 2 * depth));

    // A comma after the container's last item, then a new line at the depth: what it took.
    int Separate(Span<byte> span)
    {
        var at = 0;
        if (!empty) span[at++] = (byte)',';
        empty = false;
        return at + NewLine(span[at..]);
    }

    int NewLine(Span<byte> span)
    {
        span[0] = (byte)'\n';
        span.Slice(1, 2 * depth).Fill((byte)' ');
        return 1 + 2 * depth;
    }

    void Format(long value)
    {
        // The longest long, sign included, takes 20 bytes.
        value.TryFormat(Room(20), out var written, default, CultureInfo.InvariantCulture);
        length += written;
    }

    void Put(byte b)
    {
        Room(1)[0] = b;
        length++;
    }

    void Put(ReadOnlySpan<byte> part)
    {
        part.CopyTo(Room(part.Length));
        length += part.Length;
    }

    // Growing copies into a new array: a text handed on keeps the one it was written in.
    Span<byte> Room(int count)
    {
        if (length + count > bytes.Length) Array.Resize(ref bytes, Math.Max(length + count, 2 * bytes.Length));
        return bytes.AsSpan(length, count);
    }
}
