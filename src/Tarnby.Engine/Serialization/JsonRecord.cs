using System.Buffers;
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tarnby.Engine;

/// <summary>
/// JSON text for plain records: classes whose state is their public instance fields.
/// </summary>
/// <remarks>
/// A member holds an <see cref="int"/>, <see cref="long"/>, <see cref="float"/>, <see cref="double"/>,
/// <see cref="bool"/>, <see cref="string"/>, an enum (written as its integer value, which must fit a
/// <see cref="long"/>), a one-dimensional array or <see cref="List{T}"/> of any of these, or a nested
/// record. Any other member type throws <see cref="NotSupportedException"/>.
/// </remarks>
public static class JsonRecord
{
    static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        NewLine = "\n",
        // Display names are Chinese: keep them readable in the file rather than as \u escapes.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    const BindingFlags InstanceFields = BindingFlags.Public | BindingFlags.Instance;

    enum Kind { Int, Long, Float, Double, Bool, String, Enum, Array, List, Record }

    /// <summary>
    /// Writes <paramref name="record"/> as indented JSON: one member per public instance field, named
    /// as the field, fields of a base class first and each class's fields in declaration order.
    /// Floats and doubles are written in their shortest form that reads back to the same value;
    /// NaN and the infinities as the strings "NaN", "Infinity" and "-Infinity".
    /// </summary>
    public static string ToJson(object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        RequireRecord(record.GetType());
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
            WriteRecord(writer, record);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>
    /// Overwrites the fields of <paramref name="target"/> with the members of the JSON object in
    /// <paramref name="json"/>. Fields the text lacks keep their values and members the record lacks
    /// are ignored. A nested record that is already there is overwritten in place by the same rule;
    /// arrays and lists are replaced whole, at the length the text gives them.
    /// </summary>
    /// <exception cref="JsonRecordException">
    /// The text is not JSON, not an object, or holds a value that its field cannot take (an integer
    /// field given 1.5, a string where a number belongs, …). Fields read before the fault keep their
    /// new values: overwrite a fresh record when a half-read one must not be seen.
    /// </exception>
    public static void Overwrite(string json, object target)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(target);
        RequireRecord(target.GetType());
        using var document = Parse(json);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new JsonRecordException($"The text must hold one JSON object, not {Describe(root)}.");
        OverwriteRecord(root, target, "");
    }

    /// <summary>A new <typeparamref name="T"/> overwritten from <paramref name="json"/>; see <see cref="Overwrite"/>.</summary>
    public static T FromJson<T>(string json) where T : new()
    {
        var record = new T();
        Overwrite(json, record);
        return record;
    }

    static JsonDocument Parse(string json)
    {
        // A byte-order mark that survived decoding is not JSON, but it is no reason to refuse a file.
        var text = json.StartsWith('\uFEFF') ? json.AsMemory(1) : json.AsMemory();
        try
        {
            return JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            throw new JsonRecordException($"The text is not valid JSON: {e.Message}", null, e);
        }
    }

    static void RequireRecord(Type type)
    {
        if (!IsRecord(type))
            throw new ArgumentException($"{type.Name} is not a record: a class with public fields.");
    }

    static bool IsRecord(Type type) =>
        type.IsClass && !type.IsAbstract && type != typeof(object) && type != typeof(string)
        && !typeof(IEnumerable).IsAssignableFrom(type) && !typeof(Delegate).IsAssignableFrom(type);

    static Kind KindOf(Type type, string path)
    {
        if (type == typeof(int)) return Kind.Int;
        if (type == typeof(long)) return Kind.Long;
        if (type == typeof(float)) return Kind.Float;
        if (type == typeof(double)) return Kind.Double;
        if (type == typeof(bool)) return Kind.Bool;
        if (type == typeof(string)) return Kind.String;
        if (type.IsEnum) return Kind.Enum;
        if (type.IsArray && type.GetArrayRank() == 1) return Kind.Array;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return Kind.List;
        if (IsRecord(type)) return Kind.Record;
        throw new NotSupportedException($"Member '{path}' is of type {type}, which a record cannot hold.");
    }

    static Type ElementType(Type type) => type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];

    static IEnumerable<FieldInfo> FieldsOf(Type type)
    {
        // Reflection promises no order; metadata tokens follow declaration order within a class.
        var chain = new Stack<Type>();
        for (var t = type; t != typeof(object) && t is not null; t = t.BaseType)
            chain.Push(t);
        return chain.SelectMany(t => t.GetFields(InstanceFields | BindingFlags.DeclaredOnly).OrderBy(f => f.MetadataToken));
    }

    static string Join(string path, string name) => path.Length == 0 ? name : path + "." + name;

    /// <summary>What writing needs to know of one field, worked out once per record type.</summary>
    sealed record Member(FieldInfo Field, JsonEncodedText Name, Kind Kind, Type Type);

    static readonly ConcurrentDictionary<Type, Member[]> Members = new();

    // Reflection is slow next to the writing itself, and the daily save writes the same types every time.
    static Member[] MembersOf(Type type) => Members.GetOrAdd(type, t => FieldsOf(t)
        .Select(f => new Member(f, JsonEncodedText.Encode(f.Name, WriterOptions.Encoder), KindOf(f.FieldType, t.Name + "." + f.Name), f.FieldType))
        .ToArray());

    static void WriteRecord(Utf8JsonWriter writer, object record)
    {
        writer.WriteStartObject();
        foreach (var member in MembersOf(record.GetType()))
        {
            writer.WritePropertyName(member.Name);
            WriteValue(writer, member.Kind, member.Type, member.Field.GetValue(record));
        }
        writer.WriteEndObject();
    }

    static void WriteValue(Utf8JsonWriter writer, Kind kind, Type type, object? value)
    {
        if (value is null)
        {
            writer.WriteNullValue();
            return;
        }
        switch (kind)
        {
            case Kind.Int: writer.WriteNumberValue((int)value); break;
            case Kind.Long: writer.WriteNumberValue((long)value); break;
            case Kind.Float:
                var f = (float)value;
                if (float.IsFinite(f)) writer.WriteNumberValue(f);
                else writer.WriteStringValue(NameOf(f));
                break;
            case Kind.Double:
                var d = (double)value;
                if (double.IsFinite(d)) writer.WriteNumberValue(d);
                else writer.WriteStringValue(NameOf(d));
                break;
            case Kind.Bool: writer.WriteBooleanValue((bool)value); break;
            case Kind.String: writer.WriteStringValue((string)value); break;
            case Kind.Enum: writer.WriteNumberValue(Convert.ToInt64(value)); break;
            case Kind.Array or Kind.List:
                writer.WriteStartArray();
                if (value is int[] ints)
                {
                    foreach (var n in ints) writer.WriteNumberValue(n);
                }
                else
                {
                    var elementType = ElementType(type);
                    var elementKind = KindOf(elementType, type.Name);
                    foreach (var item in (IList)value) WriteValue(writer, elementKind, elementType, item);
                }
                writer.WriteEndArray();
                break;
            case Kind.Record: WriteRecord(writer, value); break;
        }
    }

    static string NameOf(double nonFinite) =>
        double.IsNaN(nonFinite) ? "NaN" : nonFinite > 0 ? "Infinity" : "-Infinity";

    static void OverwriteRecord(JsonElement element, object record, string path)
    {
        var type = record.GetType();
        foreach (var member in element.EnumerateObject())
        {
            // Members the record does not have come from other versions of it: skip them.
            var field = type.GetField(member.Name, InstanceFields);
            if (field is null) continue;
            var memberPath = Join(path, member.Name);
            field.SetValue(record, ReadValue(member.Value, field.FieldType, field.GetValue(record), memberPath));
        }
    }

    static object? ReadValue(JsonElement value, Type type, object? current, string path)
    {
        var kind = KindOf(type, path);
        if (value.ValueKind == JsonValueKind.Null)
        {
            // A record or list that exists stays: the game relies on every part of a record being there.
            if (type.IsValueType || current is not null && kind != Kind.String) throw Wrong(value, type, path);
            return null;
        }
        switch (kind)
        {
            case Kind.Int: return (int)ReadWhole(value, int.MinValue, int.MaxValue, type, path);
            case Kind.Long: return ReadWhole(value, long.MinValue, long.MaxValue, type, path);
            case Kind.Float:
                if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var f) && float.IsFinite(f))
                    return f;
                return (float)ReadNonFinite(value, type, path);
            case Kind.Double:
                if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var d) && double.IsFinite(d))
                    return d;
                return ReadNonFinite(value, type, path);
            case Kind.Bool:
                return value.ValueKind is JsonValueKind.True or JsonValueKind.False
                    ? value.GetBoolean()
                    : throw Wrong(value, type, path);
            case Kind.String:
                return value.ValueKind == JsonValueKind.String ? value.GetString() : throw Wrong(value, type, path);
            case Kind.Enum:
                var number = ReadWhole(value, long.MinValue, long.MaxValue, type, path);
                try
                {
                    return Enum.ToObject(type, Convert.ChangeType(number, Enum.GetUnderlyingType(type)));
                }
                catch (OverflowException)
                {
                    throw Wrong(value, type, path);
                }
            case Kind.Array:
            {
                if (value.ValueKind != JsonValueKind.Array) throw Wrong(value, type, path);
                var elementType = ElementType(type);
                var array = Array.CreateInstance(elementType, value.GetArrayLength());
                var i = 0;
                foreach (var item in value.EnumerateArray())
                {
                    array.SetValue(ReadValue(item, elementType, null, $"{path}[{i}]"), i);
                    i++;
                }
                return array;
            }
            case Kind.List:
            {
                if (value.ValueKind != JsonValueKind.Array) throw Wrong(value, type, path);
                var elementType = ElementType(type);
                var list = (IList)Activator.CreateInstance(type)!;
                foreach (var item in value.EnumerateArray())
                    list.Add(ReadValue(item, elementType, null, $"{path}[{list.Count}]"));
                return list;
            }
            default:
                if (value.ValueKind != JsonValueKind.Object) throw Wrong(value, type, path);
                var record = current ?? Create(type, path);
                OverwriteRecord(value, record, path);
                return record;
        }
    }

    /// <summary>A whole number in range, however it is written: 5, 5.0 and 5e0 qualify; 1.5 does not.</summary>
    static long ReadWhole(JsonElement value, long min, long max, Type type, string path)
    {
        if (value.ValueKind == JsonValueKind.Number)
        {
            if (value.TryGetInt64(out var n))
            {
                if (n >= min && n <= max) return n;
            }
            // -(double)min, a power of two, is exact where (double)max rounds up past max.
            else if (value.TryGetDouble(out var d) && d == Math.Floor(d) && d >= min && d < -(double)min)
                return (long)d;
        }
        throw Wrong(value, type, path);
    }

    static double ReadNonFinite(JsonElement value, Type type, string path)
    {
        if (value.ValueKind == JsonValueKind.String)
        {
            switch (value.GetString())
            {
                case "NaN": return double.NaN;
                case "Infinity": return double.PositiveInfinity;
                case "-Infinity": return double.NegativeInfinity;
            }
        }
        throw Wrong(value, type, path);
    }

    static object Create(Type type, string path)
    {
        try
        {
            return Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (MissingMethodException e)
        {
            throw new NotSupportedException($"Member '{path}': {type.Name} has no parameterless constructor.", e);
        }
    }

    static JsonRecordException Wrong(JsonElement value, Type type, string path) =>
        new($"Member '{path}' ({type.Name}) cannot take {Describe(value)}.", path);

    static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.Null => "null",
        JsonValueKind.String => "the string " + Shorten(value.GetRawText()),
        _ => "the value " + Shorten(value.GetRawText()),
    };

    static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
