namespace Tarnby.Engine;

/// <summary>
/// Text that cannot be read into a record: not JSON, not a JSON object, or a value of the wrong
/// kind for one of the record's members.
/// </summary>
public sealed class JsonRecordException : Exception
{
    public JsonRecordException(string message, string? member = null, Exception? inner = null)
        : base(message, inner) => Member = member;

    /// <summary>The path of the offending member, such as <c>hum0.Sum</c> or <c>page200Lock[3]</c>; null when the whole text is at fault.</summary>
    public string? Member { get; }
}
