namespace Tarnby.Engine;

/// <summary>A file that <see cref="Storage"/> refuses to read: not a regular file, or too large.</summary>
public sealed class UnsupportedFileException : IOException
{
    public UnsupportedFileException(string path, string why) : base($"{path} {why}.") => FilePath = path;

    public string FilePath { get; }
}
