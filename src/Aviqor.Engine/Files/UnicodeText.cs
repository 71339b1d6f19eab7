using System.Text;

namespace Aviqor.Engine.Files;

/// <summary>
/// Brings the bytes of a text file a user may have saved with any editor to strict UTF-8 for a JSON
/// reader: a UTF-8 byte order mark is dropped, UTF-16 with its byte order mark is transcoded, and
/// anything that is not valid text is refused with the byte it fails at.
/// </summary>
public static class UnicodeText
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private static readonly UnicodeEncoding StrictUtf16LittleEndian = new(bigEndian: false, byteOrderMark: false, throwOnInvalidBytes: true);
    private static readonly UnicodeEncoding StrictUtf16BigEndian = new(bigEndian: true, byteOrderMark: false, throwOnInvalidBytes: true);

    /// <summary>The text as UTF-8 without a byte order mark. Throws <see cref="FormatException"/> for bytes that are no valid text.</summary>
    public static ReadOnlyMemory<byte> ToUtf8(byte[] bytes)
    {
        ReadOnlySpan<byte> span = bytes;
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            return Checked(bytes.AsMemory(3), 3);
        }

        if (span.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xFE]))
        {
            return Transcoded(bytes, StrictUtf16LittleEndian);
        }

        return span.StartsWith((ReadOnlySpan<byte>)[0xFE, 0xFF]) ? Transcoded(bytes, StrictUtf16BigEndian) : Checked(bytes, 0);
    }

    private static ReadOnlyMemory<byte> Checked(ReadOnlyMemory<byte> utf8, int offset)
    {
        try
        {
            _ = StrictUtf8.GetCharCount(utf8.Span);
            return utf8;
        }
        catch (DecoderFallbackException e)
        {
            throw new FormatException($"it is not UTF-8 text (byte {offset + e.Index} is invalid)", e);
        }
    }

    private static byte[] Transcoded(byte[] utf16, UnicodeEncoding encoding)
    {
        try
        {
            return Encoding.UTF8.GetBytes(encoding.GetString(utf16, 2, utf16.Length - 2));
        }
        catch (DecoderFallbackException e)
        {
            throw new FormatException($"it is not UTF-16 text (byte {2 + e.Index} is invalid)", e);
        }
    }
}
