using Aviqor.Engine.Rendering;
using Raylib_cs;

namespace Aviqor.Desktop.Rendering;

/// <summary>An off-screen image per post-processed camera, the size of its viewport, remade when that changes.</summary>
internal static class CameraTargets
{
    public static GpuCache<Camera, RenderTexture2D> CreateCache() => new((_, stamp) => Load(stamp), Raylib.UnloadRenderTexture);

    public static long Stamp(int width, int height) => ((long)width << 32) | (uint)height;

    private static RenderTexture2D Load(long stamp)
    {
        var target = Raylib.LoadRenderTexture((int)(stamp >> 32), (int)(stamp & 0xFFFFFFFF));
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(target.Texture, Raylib_cs.TextureWrap.Clamp);
        return target;
    }
}
