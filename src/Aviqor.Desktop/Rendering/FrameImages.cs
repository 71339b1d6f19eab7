using Raylib_cs;

namespace Aviqor.Desktop.Rendering;

/// <summary>
/// The off-screen images the post-processed views of a frame share: one the window's size that every
/// such camera draws into at its own viewport, and the blurred light an eighth of it on each side.
/// Made on first use and again when the window's size changes.
/// </summary>
internal sealed class FrameImages : IDisposable
{
    private RenderTexture2D _image;
    private RenderTexture2D _bloom;

    public RenderTexture2D Image => _image;

    public RenderTexture2D Bloom => _bloom;

    /// <summary>Makes sure both images fit a window of this size.</summary>
    public void Fit(int width, int height)
    {
        if (_image.Id != 0 && _image.Texture.Width == width && _image.Texture.Height == height)
        {
            return;
        }

        Dispose();
        _image = Load(width, height);
        _bloom = Load(Math.Max(1, width / BloomShader.Downscale), Math.Max(1, height / BloomShader.Downscale));
    }

    public void Dispose()
    {
        if (_image.Id != 0)
        {
            Raylib.UnloadRenderTexture(_image);
            Raylib.UnloadRenderTexture(_bloom);
            _image = default;
            _bloom = default;
        }
    }

    private static RenderTexture2D Load(int width, int height)
    {
        var target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        return target;
    }
}
