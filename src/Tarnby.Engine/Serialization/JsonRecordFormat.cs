using System.Collections;
using System.Reflection;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Tarnby.Engine;

/// <summary>
/// JSON text for plain records: classes whose state is their public instance fields, described by a
/// source-generated <see cref="JsonSerializerContext"/> (with <c>IncludeFields = true</c>), so that
/// nothing is looked up by reflection and the format survives trimming and native compilation.
/// </summary>
/// <remarks>
/// A member holds an <see cref="int"/>, <see cref="long"/>, <see cref="float"/>, <see cref="double"/>,
/// <see cref="bool"/>, <see cref="string"/>, an enum (written as its integer value), a one-dimensional
/// array or <see cref="List{T}"/> of any of these, or a nested record with a public parameterless
/// constructor. A dictionary member throws <see cref="NotSupportedException"/>; public properties are
/// not state and are neither written nor read.
/// </remarks>
public sealed class JsonRecordFormat
{
    readonly JsonSerializerOptions options;

    /// <summary>A format for the records that <paramref name="generated"/> describes.</summary>
    public JsonRecordFormat(IJsonTypeInfoResolver generated)
    {
        ArgumentNullException.ThrowIfNull(generated);
        options = new JsonSerializerOptions
        {
            TypeInfoResolver = generated.WithAddedModifier(ApplyRecordRules),
            IncludeFields = true,
            WriteIndented = true,
            NewLine = "\n",
            // Display names are Chinese: keep them readable in the file rather than as \u escapes.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            // Nested records that exist are filled in place; arrays and lists are replaced (see below).
            PreferredObjectCreationHandling = JsonObjectCreationHandling.Populate,
            Converters = { RecordNumbers.Int32, RecordNumbers.Int64, RecordNumbers.Single, RecordNumbers.Double },
        };
    }

    /// <summary>
    /// Writes <paramref name="record"/> as indented JSON: one member per public instance field, named
    /// as the field, fields of a base class first and each class's fields in declaration order.
    /// Floats and doubles are written in their shortest form that reads back to the same value;
    /// NaN and the infinities as the strings "NaN", "Infinity" and "-Infinity".
    /// </summary>
    public string ToJson<T>(T record) where T : class
    {
        ArgumentNullException.ThrowIfNull(record);
        return JsonSerializer.Serialize(record, InfoOf<T>());
    }

    /// <summary>The UTF-8 bytes of <see cref="ToJson{T}"/>, without a byte-order mark.</summary>
    public byte[] ToUtf8Json<T>(T record) where T : class
    {
        ArgumentNullException.ThrowIfNull(record);
        return JsonSerializer.SerializeToUtf8Bytes(record, InfoOf<T>());
    }

    /// <summary>
    /// A new <typeparamref name="T"/>, constructed with its initial values, then overwritten with the
    /// members of the JSON object in <paramref name="json"/>. Fields the text lacks keep their initial
    /// values and members the record lacks are ignored. A nested record that the constructor made is
    /// overwritten in place by the same rule; arrays and lists are replaced whole, at the length the
    /// text gives them. Null cannot take away a nested record, array or list that is there.
    /// </summary>
    /// <exception cref="JsonRecordException">
    /// The text is not JSON, not an object, or holds a value that its field cannot take (an integer
    /// field given 1.5, a string where a number belongs, …).
    /// </exception>
    public T FromJson<T>(string json) where T : class
    {
        ArgumentNullException.ThrowIfNull(json);
        // A byte-order mark that survived decoding is not JSON, but it is no reason to refuse a file.
        var utf8 = Encoding.UTF8.GetBytes(json.StartsWith('\uFEFF') ? json[1..] : json);
        RequireOneObject(utf8);
        try
        {
            return JsonSerializer.Deserialize(utf8, InfoOf<T>())!;
        }
        catch (JsonException e)
        {
            var member = MemberOf(e.Path);
            throw new JsonRecordException($"Member '{member}' cannot take the value in the text (line {e.LineNumber + 1}).", member, e);
        }
    }

    /// <summary>
    /// Overwrites the fields of <paramref name="target"/> with the members of the JSON object in
    /// <paramref name="json"/>, by the rules of <see cref="FromJson{T}"/>: fields the text lacks keep
    /// the values they have, and a nested record is overwritten in place by the same rule.
    /// </summary>
    /// <exception cref="JsonRecordException">As <see cref="FromJson{T}"/>; then nothing of <paramref name="target"/> has changed.</exception>
    public void Overwrite<T>(string json, T target) where T : class
    {
        ArgumentNullException.ThrowIfNull(target);
        // Read whole and check first, so that a fault leaves the target as it was; then copy what the text names.
        var read = FromJson<T>(json);
        using var document = JsonDocument.Parse(json.StartsWith('\uFEFF') ? json[1..] : json);
        var copies = new List<Action>();
        CopyNamed(document.RootElement, InfoOf<T>(), read, target, "", copies);
        foreach (var copy in copies) copy();
    }

    void CopyNamed(JsonElement text, JsonTypeInfo info, object from, object to, string path, List<Action> copies)
    {
        foreach (var field in info.Properties)
        {
            if (!text.TryGetProperty(field.Name, out var value)) continue;
            var member = path.Length == 0 ? field.Name : path + "." + field.Name;
            var fieldInfo = options.GetTypeInfo(field.PropertyType);
            var (get, set) = (field.Get!, field.Set!);
            var (readValue, current) = (get(from), get(to));
            if (value.ValueKind == JsonValueKind.Object && fieldInfo.Kind == JsonTypeInfoKind.Object && current is not null && readValue is not null)
                CopyNamed(value, fieldInfo, readValue, current, member, copies);
            else if (readValue is null && current is not null && field.PropertyType != typeof(string))
                throw new JsonRecordException($"Member '{member}': null cannot replace the record, array or list that is there.", member);
            else
                copies.Add(() => set(to, readValue));
        }
    }

    JsonTypeInfo<T> InfoOf<T>() =>
        options.GetTypeInfo(typeof(T)) as JsonTypeInfo<T>
        ?? throw new NotSupportedException($"{typeof(T).Name} is not described by the format's context.");

    // The syntax is checked on its own so that a torn or foreign file is told apart from a wrong value.
    static void RequireOneObject(ReadOnlySpan<byte> utf8)
    {
        var reader = new Utf8JsonReader(utf8);
        try
        {
            if (!reader.Read())
                throw new JsonRecordException("The text is empty.");
            if (reader.TokenType != JsonTokenType.StartObject)
                throw new JsonRecordException($"The text must hold one JSON object, not {Describe(reader.TokenType)}.");
            while (reader.Read()) { }
        }
        catch (JsonException e)
        {
            throw new JsonRecordException($"The text is not valid JSON: {e.Message}", null, e);
        }
    }

    static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.StartArray => "an array",
        JsonTokenType.Null => "null",
        JsonTokenType.String => "a string",
        _ => "a single value",
    };

    // "$.hum0.Sum" names the member hum0.Sum; "$" alone is the whole text.
    static string? MemberOf(string? path) =>
        path is null || path.Length <= 2 ? null : path.StartsWith("$.", StringComparison.Ordinal) ? path[2..] : path[1..];

    static void ApplyRecordRules(JsonTypeInfo info)
    {
        if (info.Kind == JsonTypeInfoKind.Dictionary)
            throw new NotSupportedException($"{info.Type} is a dictionary, which a record cannot hold.");
        if (info.Kind != JsonTypeInfoKind.Object) return;
        if (info.CreateObject is null)
            throw new NotSupportedException($"{info.Type.Name} has no public parameterless constructor.");

        var fields = info.Properties.Where(p => p.AttributeProvider is FieldInfo).ToList();
        if (fields.Count == 0)
            throw new NotSupportedException($"{info.Type.Name} has no public fields; is IncludeFields set on its context?");
        // The generated order is the class's own fields, then its base class's: the file has the base
        // first. Sorted in place and stably, so each class keeps its own order; Linq's sort over
        // index pairs would be compiled at run time in the ahead-of-time build, at every start.
        for (var i = 1; i < fields.Count; i++)
        {
            var moved = fields[i];
            var depth = Depth(moved.DeclaringType);
            var j = i - 1;
            for (; j >= 0 && Depth(fields[j].DeclaringType) > depth; j--) fields[j + 1] = fields[j];
            fields[j + 1] = moved;
        }
        info.Properties.Clear();
        foreach (var field in fields)
        {
            if (IsCollection(field.PropertyType))
                field.ObjectCreationHandling = JsonObjectCreationHandling.Replace;
            if (!field.PropertyType.IsValueType && field.PropertyType != typeof(string))
                KeepWhatIsThere(field);
            info.Properties.Add(field);
        }
    }

    static int Depth(Type type)
    {
        var depth = 0;
        for (var t = type.BaseType; t is not null; t = t.BaseType) depth++;
        return depth;
    }

    static bool IsCollection(Type type) => type != typeof(string) && typeof(IEnumerable).IsAssignableFrom(type);

    // The game relies on every part of a record being there: null may only stand where null already is.
    static void KeepWhatIsThere(JsonPropertyInfo field)
    {
        var get = field.Get!;
        var set = field.Set!;
        field.Set = (record, value) =>
        {
            if (value is null && get(record) is not null)
                throw new JsonException($"Null cannot replace the {field.Name} that is there.");
            set(record, value);
        };
    }
}
