/*
 * Turns a tree of ordered objects, lists and plain values into JSON text. The public Write starts
 * a recursion that asks at each value whether it holds further containers: if it does, its items
 * go on lines of their own, otherwise the whole value goes on one line. Both paths share the
 * string escaping, and numbers are formatted culture-free so that the output is the same on every
 * machine. Obj supplies the objects, as a list of pairs that drops null values, so an optional
 * field that is null leaves no key in the text.
 */
using System.Globalization;
using System.Text;

namespace Tarnby.SceneMaker;

/// <summary>
/// Indented JSON that keeps rects, labels and controls on one line, so that diffs of the scene
/// stay readable. Values are strings, numbers, booleans, lists and ordered objects.
/// </summary>
public static class SceneJson
{
    public static string Write(object value)
    {
        var text = new StringBuilder();
        Write(text, value, "");
        return text.Append('\n').ToString();
    }

    /// <summary>
    /// The caller has already placed the cursor, so indent serves only the closing bracket, and
    /// inner, two spaces deeper, the items.
    /// </summary>
    static void Write(StringBuilder text, object value, string indent)
    {
        if (IsFlat(value))
        {
            WriteFlat(text, value);
            return;
        }
        var inner = indent + "  ";
        if (value is Obj obj)
        {
            text.Append("{\n");
            var first = true;
            foreach (var (key, item) in obj)
            {
                if (!first) text.Append(",\n");
                first = false;
                text.Append(inner);
                WriteString(text, key);
                text.Append(": ");
                Write(text, item, inner);
            }
            text.Append('\n').Append(indent).Append('}');
            return;
        }
        // The cast holds because IsFlat returns true for whatever is neither an Obj nor an
        // IList<object>.
        var list = (IList<object>)value;
        text.Append("[\n");
        for (var i = 0; i < list.Count; i++)
        {
            if (i > 0) text.Append(",\n");
            text.Append(inner);
            Write(text, list[i], inner);
        }
        text.Append('\n').Append(indent).Append(']');
    }

    /// <summary>
    /// Only direct children count, and an empty child container still counts as one. [1080, 1920]
    /// is flat, a list holding {} is not, and an empty object or list is flat and comes out as {}
    /// or [].
    /// </summary>
    static bool IsFlat(object value) => value switch
    {
        Obj obj => obj.All(p => p.Value is not (Obj or IList<object>)),
        IList<object> list => list.All(v => v is not (Obj or IList<object>)),
        _ => true,
    };

    static void WriteFlat(StringBuilder text, object value)
    {
        switch (value)
        {
            case Obj obj:
                text.Append('{');
                var first = true;
                foreach (var (key, item) in obj)
                {
                    if (!first) text.Append(", ");
                    first = false;
                    WriteString(text, key);
                    text.Append(": ");
                    WriteFlat(text, item);
                }
                text.Append('}');
                break;
            case IList<object> list:
                text.Append('[');
                for (var i = 0; i < list.Count; i++)
                {
                    if (i > 0) text.Append(", ");
                    WriteFlat(text, list[i]);
                }
                text.Append(']');
                break;
            case string s:
                WriteString(text, s);
                break;
            case bool b:
                text.Append(b ? "true" : "false");
                break;
            case int n:
                text.Append(n.ToString(CultureInfo.InvariantCulture));
                break;
            case double d:
                text.Append(d.ToString("R", CultureInfo.InvariantCulture));
                break;
            default:
                // Other types, such as long or a List<string>, count as flat and so end here
                // rather than being written in a guessed form.
                throw new ArgumentException($"cannot write {value.GetType().Name} into a scene");
        }
    }

    static void WriteString(StringBuilder text, string s)
    {
        text.Append('"');
        foreach (var c in s)
        {
            switch (c)
            {
                case '"': text.Append("\\\""); break;
                case '\\': text.Append("\\\\"); break;
                case '\n': text.Append("\\n"); break;
                case < ' ': text.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture)); break;
                default: text.Append(c); break;
            }
        }

        text.Append('"');
    }
}

/// <summary>A JSON object whose keys keep the order they were added in.</summary>
public sealed class Obj : List<KeyValuePair<string, object>>
{
    /// <summary>
    /// Appends without looking for the key, so replacing a value needs the indexer.
    /// </summary>
    public void Add(string key, object? value)
    {
        if (value is not null) Add(new KeyValuePair<string, object>(key, value));
    }

    public object? this[string key]
    {
        // A missing key yields the default pair, whose Value is null, so no exception is thrown
        // here.
        get => this.FirstOrDefault(p => p.Key == key).Value;
        set
        {
            var i = FindIndex(p => p.Key == key);
            // Assigning null removes the key, which keeps nulls out of the writer.
            if (value is null) { if (i >= 0) RemoveAt(i); }
            else if (i >= 0)
            {
                // Replacing by position keeps the key's place in the output.
                this[i] = new(key, value);
            }
            else
            {
                Add(key, value);
            }
        }
    }
}
