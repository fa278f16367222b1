using System.Text;

namespace Tarnby.Engine;

/// <summary>File helpers for the persistent data folder.</summary>
public static class Storage
{
    static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// Writes <paramref name="text"/> as UTF-8 without a byte-order mark so that the file at
    /// <paramref name="path"/> is either the old content or the whole new one, never a torn mix:
    /// the text goes to a temporary file in the same folder, is flushed to disk, then renamed over.
    /// </summary>
    public static void WriteAllTextAtomic(string path, string text) => WriteAllBytesAtomic(path, Utf8NoBom.GetBytes(text));

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/> as <see cref="WriteAllTextAtomic"/> writes text.</summary>
    public static void WriteAllBytesAtomic(string path, byte[] bytes)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, "." + Path.GetFileName(path) + "." + Environment.ProcessId + ".tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
    }

    /// <summary>Reads a whole text file; a UTF-8 byte-order mark, if present, is skipped.</summary>
    public static string ReadAllText(string path) => File.ReadAllText(path, Encoding.UTF8);
}
