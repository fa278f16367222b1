using System.IO.Compression;
using System.Text;

namespace Tarnby.Engine;

/// <summary>Why a line could not be read back.</summary>
public enum CheckedLineProblem
{
    None,
    /// <summary>The line does not start with the expected tag: not one of ours.</summary>
    NotOurs,
    /// <summary>The tag is there but the rest is cut short, altered or not decodable.</summary>
    Damaged,
    /// <summary>The text inside would be larger than a line of this kind may carry.</summary>
    TooLarge,
}

/// <summary>
/// A text as one line that survives clipboards, mail and chat: "TAG.payload.checksum", where the
/// payload is the UTF-8 text compressed with Deflate in Base64 and the checksum the first 8 bytes
/// of the payload's SHA-256 in hex. Whitespace inserted by line-wrapping is ignored on reading.
/// </summary>
public static class CheckedLine
{
    /// <summary>The most text a line may unpack to unless told otherwise: a bound against a crafted line that expands without end.</summary>
    public const int MaxTextBytes = 16 * 1024 * 1024;

    static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static string Encode(string tag, string text)
    {
        using var packed = new MemoryStream();
        using (var deflate = new DeflateStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
            deflate.Write(Utf8.GetBytes(text));
        var payload = packed.ToArray();
        return tag + "." + Convert.ToBase64String(payload) + "." + Checksum(payload);
    }

    /// <summary>
    /// Reads a line written by <see cref="Encode"/> with the same tag; on failure says why. A text
    /// that would unpack to more than <paramref name="maxTextBytes"/> bytes is refused unread.
    /// </summary>
    public static CheckedLineProblem TryDecode(string tag, string line, out string text, int maxTextBytes = MaxTextBytes)
    {
        text = "";
        var compact = new StringBuilder(line.Length);
        foreach (var c in line)
            if (!char.IsWhiteSpace(c)) compact.Append(c);
        var parts = compact.ToString().Split('.');
        if (parts.Length == 0 || parts[0] != tag) return CheckedLineProblem.NotOurs;
        if (parts.Length != 3) return CheckedLineProblem.Damaged;
        byte[] payload;
        try
        {
            payload = Convert.FromBase64String(parts[1]);
        }
        catch (FormatException)
        {
            return CheckedLineProblem.Damaged;
        }
        if (!string.Equals(Checksum(payload), parts[2], StringComparison.OrdinalIgnoreCase)) return CheckedLineProblem.Damaged;
        try
        {
            using var deflate = new DeflateStream(new MemoryStream(payload), CompressionMode.Decompress);
            using var unpacked = new MemoryStream();
            var buffer = new byte[81920];
            int read;
            while ((read = deflate.Read(buffer)) > 0)
            {
                if (unpacked.Length + read > maxTextBytes) return CheckedLineProblem.TooLarge;
                unpacked.Write(buffer, 0, read);
            }
            text = Utf8.GetString(unpacked.GetBuffer(), 0, (int)unpacked.Length);
            return CheckedLineProblem.None;
        }
        catch (Exception e) when (e is InvalidDataException or DecoderFallbackException)
        {
            return CheckedLineProblem.Damaged;
        }
    }

    static string Checksum(byte[] payload) => Convert.ToHexStringLower(Sha256.HashData(payload).AsSpan(0, 8));
}
