using System.Runtime.InteropServices;
using Aviqor.Engine;
using Raylib_cs;
using EngineTexture = Aviqor.Engine.Rendering.Texture;

namespace Aviqor.Desktop.Rendering;

/// <summary>
/// Turns engine textures into GPU textures with mipmaps and trilinear filtering, each made smaller by
/// the quality settings' mip limit.
/// </summary>
internal static class GpuTextures
{
    public static GpuCache<EngineTexture, Texture2D> CreateCache() => new((texture, stamp) => Upload(texture, (int)(stamp & 15)), Raylib.UnloadTexture);

    /// <summary>The stamp under which a texture's upload is cached: it changes with the picture and the limit.</summary>
    public static long Stamp(EngineTexture texture, int mipLimit) => ((long)texture.Version << 4) | (uint)mipLimit;

    /// <summary>A raylib image holding a copy of the picture; the caller unloads it.</summary>
    public static unsafe Image ToImage(Picture picture)
    {
        var bytes = picture.Rgba;
        var data = Raylib.MemAlloc((uint)bytes.Length);
        Marshal.Copy(bytes, 0, (nint)data, bytes.Length);
        return new Image
        {
            Data = data,
            Width = picture.Width,
            Height = picture.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
    }

    /// <summary>Writes a picture's pixels, rows in order, into the start of an upload.</summary>
    public delegate void PixelWriter(Span<byte> pixels);

    /// <summary>
    /// A texture of <paramref name="width"/> × <paramref name="height"/> pixels that <paramref name="write"/>
    /// puts down (<paramref name="format"/> being 8-bit RGBA or grey with alpha), with all its mipmap levels
    /// (<see cref="MipChain"/>) and trilinear filtering; an id of 0 when it could not be made. The levels
    /// are worked out in memory of their own, handed back as soon as the GPU holds them.
    /// </summary>
    public static unsafe Texture2D UploadWithMipmaps(int width, int height, PixelFormat format, PixelWriter write)
    {
        var channels = format == PixelFormat.UncompressedGrayAlpha ? 2 : 4;
        var levels = MipChain.Levels(width, height);
        var size = MipChain.Size(width, height, channels);
        var data = NativeMemory.Alloc((nuint)size);
        uint id;
        try
        {
            var chain = new Span<byte>(data, size);
            write(chain[..(width * height * channels)]);
            MipChain.Fill(chain, width, height, channels);
            id = Rlgl.LoadTexture(data, width, height, format, levels);
        }
        finally
        {
            NativeMemory.Free(data);
        }

        var texture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = levels, Format = format };
        if (id != 0)
        {
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        }

        return texture;
    }

    /// <summary>A texture of a picture's RGBA pixels with all its mipmap levels.</summary>
    public static Texture2D UploadWithMipmaps(Picture picture) =>
        UploadWithMipmaps(picture.Width, picture.Height, PixelFormat.UncompressedR8G8B8A8, pixels => picture.Rgba.CopyTo(pixels));

    private static Texture2D Upload(EngineTexture texture, int mipLimit)
    {
        var picture = texture.Picture;
        var divisor = 1 << mipLimit;
        Texture2D gpu;
        if (divisor > 1)
        {
            var image = ToImage(picture);
            Raylib.ImageResize(ref image, Math.Max(1, image.Width / divisor), Math.Max(1, image.Height / divisor));
            gpu = UploadWithMipmaps(image.Width, image.Height, PixelFormat.UncompressedR8G8B8A8, pixels => Bytes(image).CopyTo(pixels));
            Raylib.UnloadImage(image);
        }
        else
        {
            gpu = UploadWithMipmaps(picture);
        }

        Raylib.SetTextureWrap(gpu, texture.Wrap == Aviqor.Engine.Rendering.TextureWrap.Clamp ? Raylib_cs.TextureWrap.Clamp : Raylib_cs.TextureWrap.Repeat);
        return gpu;
    }

    private static unsafe ReadOnlySpan<byte> Bytes(Image image) => new(image.Data, image.Width * image.Height * 4);
}
