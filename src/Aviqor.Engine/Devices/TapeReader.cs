using System.Buffers.Binary;
using System.Text;

namespace Aviqor.Engine.Devices;

/// <summary>Reads what <see cref="TapeWriter"/> wrote; reading past the end throws <see cref="EndOfStreamException"/>, a count of more than five bytes <see cref="FormatException"/>.</summary>
internal sealed class TapeReader(byte[] bytes)
{
    private static readonly UTF8Encoding StrictUtf8 = new(false, throwOnInvalidBytes: true);

    private int _position;

    public bool AtEnd => _position == bytes.Length;

    public byte ReadByte() => Take(1)[0];

    public bool ReadBoolean() => ReadByte() != 0;

    public ushort ReadUInt16() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));

    public int ReadInt32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    public float ReadSingle() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

    public int ReadCount()
    {
        var value = 0u;
        for (var shift = 0; shift < 35; shift += 7)
        {
            var b = ReadByte();
            value |= (uint)(b & 0x7F) << shift;
            if (b < 0x80)
            {
                return (int)value;
            }
        }

        throw new FormatException("a count runs over five bytes");
    }

    /// <summary>A text of at most <paramref name="maxChars"/> characters, or null; its length is checked before it is read.</summary>
    public string? ReadText(int maxChars)
    {
        var length = ReadCount();
        if (length < 0 || length > maxChars * 3)
        {
            return null;
        }

        var text = StrictUtf8.GetString(Take(length));
        return text.Length <= maxChars ? text : null;
    }

    private ReadOnlySpan<byte> Take(int count)
    {
        if (count > bytes.Length - _position)
        {
            throw new EndOfStreamException();
        }

        var span = bytes.AsSpan(_position, count);
        _position += count;
        return span;
    }
}
