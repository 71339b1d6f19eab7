/*
 * Builds a content tree on disk and encodes its PNG files by hand. The constructor makes a
 * uniquely named root with its two folders, the write methods add files below it, and Dispose
 * deletes it all. Both picture writers assemble a file from the same signature, header and chunk
 * helpers; one packs real pixels, the other stops after a stub of image data.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Aviqor.Tests.Support;

/// <summary>A content folder of its own for a test: data files under StreamingAssets, pictures under Resources; removed afterwards.</summary>
internal sealed class ContentFixture : IDisposable
{
    public ContentFixture()
    {
        Directory.CreateDirectory(Path.Combine(Root, "StreamingAssets", "Sites"));
        Directory.CreateDirectory(Path.Combine(Root, "Resources"));
    }

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "dodrivu-world-" + Guid.NewGuid().ToString("N"));

    /// <summary>Writes a data file; <paramref name="path"/> is relative to the streamed-assets folder.</summary>
    public string WriteData(string path, string text)
    {
        var file = Path.Combine(Root, "StreamingAssets", path);
        // The path may name subfolders, so the file's parent is made first; an existing folder is
        // left as it is.
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
        return file;
    }

    /// <summary>Writes a PNG picture among the resources; <paramref name="pixel"/> gives (r, g, b) per pixel, (0, 0) at the top left.</summary>
    public void WritePicture(string name, int width, int height, Func<int, int, (byte R, byte G, byte B)>? pixel = null)
    {
        var file = Path.Combine(Root, "Resources", name + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, Png(width, height, pixel ?? ((_, _) => (200, 200, 200))));
    }

    /// <summary>Writes the start of a PNG whose header claims a size, with no pixels behind its first data chunk.</summary>
    public void WritePictureHeader(string name, int width, int height)
    {
        var file = Path.Combine(Root, "Resources", name + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using var stream = new MemoryStream();
        stream.Write(Signature);
        Chunk(stream, "IHDR", Header(width, height));
        // These two bytes are a zlib stream header with nothing compressed after it, and no IEND
        // chunk follows. The size can be read from the file, but no pixels can be decoded.
        Chunk(stream, "IDAT", [0x78, 0x9C]);
        File.WriteAllBytes(file, stream.ToArray());
    }

    /// <summary>
    /// Deleting throws if the root is already gone, so a test must leave the folder itself in
    /// place.
    /// </summary>
    public void Dispose() => Directory.Delete(Root, recursive: true);

    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    private static byte[] Png(int width, int height, Func<int, int, (byte R, byte G, byte B)> pixel)
    {
        // Each row takes one filter byte plus three bytes per pixel: a 2 × 2 picture needs 2 * (2
        // * 3 + 1) = 14 bytes.
        var raw = new byte[height * ((width * 3) + 1)];
        for (int y = 0, i = 0; y < height; y++)
        {
            // Filter type 0 means the row's bytes are stored unchanged, so no neighbouring pixel
            // is needed to read them.
            raw[i++] = 0;
            for (var x = 0; x < width; x++)
            {
                var (r, g, b) = pixel(x, y);
                raw[i++] = r;
                raw[i++] = g;
                raw[i++] = b;
            }
        }

        using var packed = new MemoryStream();
        // Closing the zlib stream writes its last block and checksum, so the packed bytes are
        // complete only after this block.
        using (var zlib = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            zlib.Write(raw);
        }

        using var stream = new MemoryStream();
        stream.Write(Signature);
        Chunk(stream, "IHDR", Header(width, height));
        Chunk(stream, "IDAT", packed.ToArray());
        Chunk(stream, "IEND", []);
        return stream.ToArray();
    }

    private static byte[] Header(int width, int height)
    {
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Eight bits per sample and colour type 2 (RGB) match the rows written by Png. The last
        // three bytes stay 0: standard compression, standard filtering, no interlacing.
        header[8] = 8;
        header[9] = 2;
        return header;
    }

    private static void Chunk(Stream stream, string type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        stream.Write(number);
        // The checksum covers type and data but not the length, so those two are joined first. The
        // length counts data alone: 13 for the header chunk, 0 for IEND.
        var typed = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type).CopyTo(typed, 0);
        data.CopyTo(typed, 4);
        stream.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc32(typed));
        stream.Write(number);
    }

    /// <summary>
    /// Computes the CRC-32 that PNG asks for, bit by bit with the reflected polynomial, starting
    /// from all ones and inverting the result.
    /// </summary>
    private static uint Crc32(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }

        return ~crc;
    }
}
