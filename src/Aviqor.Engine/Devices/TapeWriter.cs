/*
 * Appends values to one array, each write reserving its bytes through Take, which grows the array
 * and advances Length. Clear only resets Length, so the array is reused.
 */
using System.Buffers.Binary;
using System.Text;

namespace Aviqor.Engine.Devices;

/// <summary>A growing byte buffer written little-endian, in the layout <see cref="BinaryWriter"/> uses (7-bit counts, length-prefixed UTF-8).</summary>
internal sealed class TapeWriter
{
    private byte[] _buffer = new byte[4096];

    public int Length { get; private set; }

    /// <summary>
    /// A view of the live buffer: writes after Clear overwrite it, and growth leaves it on the old
    /// array. ToArray gives a copy.
    /// </summary>
    public ReadOnlySpan<byte> Written => _buffer.AsSpan(0, Length);

    public void Clear() => Length = 0;

    public void Write(byte value) => Take(1)[0] = value;

    public void Write(bool value) => Write(value ? (byte)1 : (byte)0);

    public void Write(ushort value) => BinaryPrimitives.WriteUInt16LittleEndian(Take(2), value);

    public void Write(int value) => BinaryPrimitives.WriteInt32LittleEndian(Take(4), value);

    public void Write(float value) => BinaryPrimitives.WriteSingleLittleEndian(Take(4), value);

    public void Write(ReadOnlySpan<byte> bytes) => bytes.CopyTo(Take(bytes.Length));

    public void Write(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        WriteCount(bytes.Length);
        Write(bytes);
    }

    public void WriteCount(int value)
    {
        // Unsigned, so a negative value shifts down to zero and takes five bytes.
        var v = (uint)value;
        while (v >= 0x80)
        {
            // Low seven bits first, the high bit meaning more follow: 300 becomes 0xAC, 0x02.
            Write((byte)(v | 0x80));
            v >>= 7;
        }

        Write((byte)v);
    }

    public byte[] ToArray() => Written.ToArray();

    private Span<byte> Take(int count)
    {
        if (Length + count > _buffer.Length)
        {
            // Doubles, or grows to the exact need when that is larger.
            Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, Length + count));
        }

        var span = _buffer.AsSpan(Length, count);
        Length += count;
        return span;
    }
}
