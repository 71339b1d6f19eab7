using System.Buffers.Binary;
using System.Text;

namespace Aviqor.Desktop.Tests.Text;

/// <summary>
/// Damaged copies of a TrueType font, made with a fixed seed: every table's offset and length spoiled,
/// the tables the glyph loader follows pointed past the end, random bytes changed, the file cut short.
/// </summary>
internal static class DamagedFonts
{
    public const string DejaVuSans = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    /// <summary>The tables a loader reads to find and draw a glyph.</summary>
    public static readonly string[] GlyphTables = ["head", "cmap", "glyf", "hhea", "hmtx", "loca", "maxp"];

    public static IEnumerable<(string What, byte[] Font)> Make(byte[] font, int seed)
    {
        var random = new Random(seed);
        var tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var t = 0; t < tables; t++)
        {
            var record = 12 + (16 * t);
            var tag = Encoding.ASCII.GetString(font, record, 4);
            yield return ($"{tag} offset spoiled", Spoil(font, record + 8, (uint)random.NextInt64(uint.MaxValue)));
            yield return ($"{tag} length spoiled", Spoil(font, record + 12, (uint)random.NextInt64(uint.MaxValue)));
            if (GlyphTables.Contains(tag))
            {
                yield return ($"{tag} past the end", Spoil(font, record + 8, (uint)font.Length - 2));
                yield return ($"{tag} at the last address", Spoil(font, record + 8, uint.MaxValue - 3));
            }
        }

        for (var v = 0; v < 200; v++)
        {
            var flipped = (byte[])font.Clone();
            var count = random.Next(1, 65);
            for (var i = 0; i < count; i++)
            {
                flipped[random.Next(flipped.Length)] = (byte)random.Next(256);
            }

            yield return ($"{count} random bytes changed (variant {v})", flipped);
        }

        foreach (var length in new[] { 0, 12, 200, font.Length / 3, font.Length - 1 })
        {
            yield return ($"cut to {length} bytes", font[..length]);
        }
    }

    /// <summary>A copy with a big-endian word of a table record replaced.</summary>
    public static byte[] Spoil(byte[] font, int at, uint value)
    {
        var copy = (byte[])font.Clone();
        BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(at), value);
        return copy;
    }

    /// <summary>Where the record of a table starts in the table directory.</summary>
    public static int RecordOf(byte[] font, string tag)
    {
        var tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var t = 0; t < tables; t++)
        {
            if (Encoding.ASCII.GetString(font, 12 + (16 * t), 4) == tag)
            {
                return 12 + (16 * t);
            }
        }

        throw new ArgumentException($"the font has no {tag} table", nameof(tag));
    }
}
