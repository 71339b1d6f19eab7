namespace Aviqor.Engine.Rendering;

/// <summary>
/// Scene-wide look of one host: the ambient light lit surfaces receive, the sky behind the world and
/// the distance haze over it. Scenes set what they want when they are built; nothing resets it between loads.
/// </summary>
public sealed class RenderSettings
{
    private static readonly object Key = new();

    private float _fogDensity = 0.005f;

    /// <summary>Ambient light from above: all of it on a surface facing up, half on a wall.</summary>
    public Color AmbientLight { get; set; } = new(0.38f, 0.42f, 0.48f);

    /// <summary>Ambient light bounced up from the ground, on surfaces facing down; null: the same as <see cref="AmbientLight"/>, whichever way a surface faces.</summary>
    public Color? AmbientGroundLight { get; set; }

    /// <summary>The sky every camera draws behind the world; null: cameras clear to their background colour.</summary>
    public Sky? Sky { get; set; }

    /// <summary>Whether surfaces fade into <see cref="FogColor"/> with distance from the camera.</summary>
    public bool Fog { get; set; }

    public Color FogColor { get; set; } = new(0.74f, 0.82f, 0.9f);

    /// <summary>
    /// Per metre, ≥ 0: a surface d metres away keeps exp(−(density × d)²) of its own colour (0.005 keeps
    /// 94 % at 50 m, 37 % at 200 m). Towards the sun the haze takes on the light's colour.
    /// </summary>
    public float FogDensity
    {
        get => _fogDensity;
        set => _fogDensity = float.IsFinite(value) ? Math.Max(0f, value) : _fogDensity;
    }

    /// <summary>The settings of a host, made on first use.</summary>
    public static RenderSettings For(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (host.TryGetLocal(Key, out var value) && value is RenderSettings settings)
        {
            return settings;
        }

        settings = new RenderSettings();
        host.SetLocal(Key, settings);
        return settings;
    }

    /// <summary>The settings of the host running on this thread.</summary>
    public static RenderSettings Current =>
        For(EngineHost.Current ?? throw new InvalidOperationException("No engine host is running on this thread."));
}
