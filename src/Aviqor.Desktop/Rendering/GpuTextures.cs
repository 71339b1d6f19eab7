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

    private static Texture2D Upload(EngineTexture texture, int mipLimit)
    {
        var image = ToImage(texture.Picture);
        var divisor = 1 << mipLimit;
        if (divisor > 1)
        {
            Raylib.ImageResize(ref image, Math.Max(1, image.Width / divisor), Math.Max(1, image.Height / divisor));
        }

        var gpu = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref gpu);
        Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(gpu, texture.Wrap == Aviqor.Engine.Rendering.TextureWrap.Clamp ? Raylib_cs.TextureWrap.Clamp : Raylib_cs.TextureWrap.Repeat);
        return gpu;
    }
}
