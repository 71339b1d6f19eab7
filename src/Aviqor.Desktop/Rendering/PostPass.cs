using Raylib_cs;
using PostProcessSettings = Aviqor.Engine.Rendering.PostProcessSettings;

namespace Aviqor.Desktop.Rendering;

/// <summary>
/// The end of the views drawn into the frame's image: the bright light of those that glow blurred once
/// into the bloom image, then each view's post-processing pass into the window.
/// </summary>
internal sealed class PostPass : IDisposable
{
    private readonly PostProcessShader _post = new();
    private readonly BloomShader _bloom = new();

    /// <summary>The image the views draw into and the blurred light.</summary>
    public FrameImages Images { get; } = new();

    /// <summary>Stops drawing into the image and runs the passes of <paramref name="views"/> into the window.</summary>
    public void Finish(IReadOnlyList<PostView> views, PostProcessSettings settings)
    {
        Raylib.EndTextureMode();
        var image = Images.Image.Texture;
        Texture2D? bloom = null;
        for (var i = 0; i < views.Count; i++)
        {
            if (views[i].Effects.HasFlag(PostEffects.Bloom))
            {
                if (bloom is null)
                {
                    Raylib.BeginTextureMode(Images.Bloom);
                    bloom = Images.Bloom.Texture;
                }

                _bloom.Draw(image, views[i].View, settings.BloomThreshold);
            }
        }

        if (bloom is not null)
        {
            Raylib.EndTextureMode();
        }

        for (var i = 0; i < views.Count; i++)
        {
            _post.Draw(views[i].Effects, settings, views[i].View, views[i].LensCenter, image, bloom);
        }
    }

    public void Dispose()
    {
        Images.Dispose();
        _bloom.Dispose();
        _post.Dispose();
    }
}
