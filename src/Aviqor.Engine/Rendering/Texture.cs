namespace Aviqor.Engine.Rendering;

/// <summary>
/// A picture as the renderer samples it. The engine only holds the decoded pixels; the backend
/// uploads them on first use (smaller by the quality settings' mip limit) and again after <see cref="Version"/> changes.
/// </summary>
public sealed class Texture
{
    private Picture _picture;

    public Texture(Picture picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        _picture = picture;
        HasTranslucentPixels = ScanAlpha(picture);
    }

    public string Name => _picture.Name;

    public int Width => _picture.Width;

    public int Height => _picture.Height;

    public Picture Picture
    {
        get => _picture;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _picture = value;
            HasTranslucentPixels = ScanAlpha(value);
            Version++;
        }
    }

    public TextureWrap Wrap { get; set; } = TextureWrap.Repeat;

    /// <summary>Whether any pixel is less than opaque, which makes materials using it blend.</summary>
    public bool HasTranslucentPixels { get; private set; }

    public int Version { get; private set; }

    private static bool ScanAlpha(Picture picture)
    {
        var rgba = picture.Rgba;
        for (var i = 3; i < rgba.Length; i += 4)
        {
            if (rgba[i] < 255)
            {
                return true;
            }
        }

        return false;
    }
}
