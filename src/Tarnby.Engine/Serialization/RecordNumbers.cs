/*
 * Converts JSON numbers to and from int, long, float and double through four shared converters.
 * The two integer types use WholeNumber, which works on a long and gets its range, narrowing and
 * write from the constructor. The floating types take a finite number first and leave the rest to
 * ReadNonFinite, which knows three strings; NameOf writes the same three, so the two must stay in
 * step. Input that fits nowhere ends in a JsonException.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tarnby.Engine;

// Numbers as a record's fields take them: whole numbers however they are written (5, 5.0 and 5e0; not
// 1.5), floats and doubles only in their range, and the three non-finite values as named strings.
static class RecordNumbers
{
    public static readonly JsonConverter<int> Int32 = new WholeNumber<int>(int.MinValue, int.MaxValue, n => (int)n, (w, v) => w.WriteNumberValue(v));
    public static readonly JsonConverter<long> Int64 = new WholeNumber<long>(long.MinValue, long.MaxValue, n => n, (w, v) => w.WriteNumberValue(v));
    public static readonly JsonConverter<float> Single = new SingleConverter();
    public static readonly JsonConverter<double> Double = new DoubleConverter();

    sealed class WholeNumber<T>(long min, long max, Func<long, T> narrow, Action<Utf8JsonWriter, T> write) : JsonConverter<T>
    {
        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.Number)
            {
                // Plain integers are read exactly, since a double would lose digits above 2^53.
                // Forms with a point or exponent fail here and go to the double branch.
                if (reader.TryGetInt64(out var n))
                {
                    if (n >= min && n <= max) return narrow(n);
                }
                // -(double)min, a power of two, is exact where (double)max rounds up past max.
                else if (reader.TryGetDouble(out var d) && d == Math.Floor(d) && d >= min && d < -(double)min)
                {
                    // For int, 2147483647.0 gets this far but 2147483648.0 does not, so the cast
                    // cannot overflow.
                    return narrow((long)d);
                }
            }
            throw new JsonException();
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) => write(writer, value);
    }

    sealed class SingleConverter : JsonConverter<float>
    {
        public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            // A number too large for a float, such as 1e39, fails this test and then throws in
            // ReadNonFinite, because its token is not a string.
            if (reader.TokenType == JsonTokenType.Number && reader.TryGetSingle(out var f) && float.IsFinite(f))
                return f;
            return (float)ReadNonFinite(ref reader);
        }

        public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options)
        {
            if (float.IsFinite(value)) writer.WriteNumberValue(value);
            else writer.WriteStringValue(NameOf(value));
        }
    }

    sealed class DoubleConverter : JsonConverter<double>
    {
        public override double Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.Number && reader.TryGetDouble(out var d) && double.IsFinite(d))
                return d;
            return ReadNonFinite(ref reader);
        }

        public override void Write(Utf8JsonWriter writer, double value, JsonSerializerOptions options)
        {
            if (double.IsFinite(value)) writer.WriteNumberValue(value);
            else writer.WriteStringValue(NameOf(value));
        }
    }

    static double ReadNonFinite(ref Utf8JsonReader reader)
    {
        // ValueTextEquals throws InvalidOperationException on a number token, so the type is
        // tested first.
        if (reader.TokenType == JsonTokenType.String)
        {
            if (reader.ValueTextEquals("NaN")) return double.NaN;
            if (reader.ValueTextEquals("Infinity")) return double.PositiveInfinity;
            if (reader.ValueTextEquals("-Infinity")) return double.NegativeInfinity;
        }
        throw new JsonException();
    }

    /// <summary>
    /// NaN is tested first because NaN &gt; 0 is false and would come out as "-Infinity". Callers
    /// pass only non-finite values.
    /// </summary>
    static string NameOf(double nonFinite) =>
        double.IsNaN(nonFinite) ? "NaN" : nonFinite > 0 ? "Infinity" : "-Infinity";
}
