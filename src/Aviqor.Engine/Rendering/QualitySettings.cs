namespace Aviqor.Engine.Rendering;

/// <summary>
/// Frame pacing and render quality of one host. Values out of range are cut to the nearest sound
/// value; values that are not numbers are ignored. The desktop backend reads them every frame.
/// </summary>
public sealed class QualitySettings
{
    private static readonly object Key = new();
    private readonly ApplicationInfo _application;
    private int _vSyncCount = 1;
    private float _shadowDistance = 50f;
    private int _antiAliasing;
    private int _textureMipLimit;
    private float _lodBias = 1f;

    private QualitySettings(ApplicationInfo application)
    {
        _application = application;
    }

    /// <summary>Frames per second asked for while vertical sync is off; −1 (or 0) lets the platform choose. The same value as <see cref="ApplicationInfo.TargetFrameRate"/>.</summary>
    public int TargetFrameRate
    {
        get => _application.TargetFrameRate;
        set => _application.TargetFrameRate = value <= 0 ? -1 : value;
    }

    /// <summary>0: no vertical sync (the target frame rate paces); 1: every refresh; 2 … 4: every second … fourth refresh.</summary>
    public int VSyncCount
    {
        get => _vSyncCount;
        set => _vSyncCount = Math.Clamp(value, 0, 4);
    }

    /// <summary>Metres from the camera within which shadows are drawn; at least 0.</summary>
    public float ShadowDistance
    {
        get => _shadowDistance;
        set => _shadowDistance = float.IsFinite(value) ? Math.Max(0f, value) : _shadowDistance;
    }

    public ShadowQuality Shadows { get; set; } = ShadowQuality.HardOnly;

    /// <summary>Anti-aliasing samples: 0 (off), 2, 4 or 8; other values go to the next one down.</summary>
    public int AntiAliasing
    {
        get => _antiAliasing;
        set => _antiAliasing = value >= 8 ? 8 : value >= 4 ? 4 : value >= 2 ? 2 : 0;
    }

    /// <summary>How many mip levels every texture drops: 0 full resolution, 1 half, 2 a quarter, 3 an eighth.</summary>
    public int TextureMipLimit
    {
        get => _textureMipLimit;
        set => _textureMipLimit = Math.Clamp(value, 0, 3);
    }

    /// <summary>Scales the distance at which detail is reduced; below 1 reduces it sooner. Kept within 0.1 … 4.</summary>
    public float LodBias
    {
        get => _lodBias;
        set => _lodBias = float.IsFinite(value) ? Math.Clamp(value, 0.1f, 4f) : _lodBias;
    }

    /// <summary>The settings of a host, made on first use.</summary>
    public static QualitySettings For(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (host.TryGetLocal(Key, out var value) && value is QualitySettings settings)
        {
            return settings;
        }

        settings = new QualitySettings(host.Application);
        host.SetLocal(Key, settings);
        return settings;
    }

    /// <summary>The settings of the host running on this thread.</summary>
    public static QualitySettings Current =>
        For(EngineHost.Current ?? throw new InvalidOperationException("No engine host is running on this thread."));
}
