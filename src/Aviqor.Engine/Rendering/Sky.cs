namespace Aviqor.Engine.Rendering;

/// <summary>
/// A sky drawn behind everything a camera sees, in place of its background colour: a gradient from
/// the horizon colour up to the zenith colour, the ground colour below the horizon, and the sun (the
/// opposite of the scene's light direction) as a disc with a glow of the light's colour around it.
/// </summary>
public sealed class Sky
{
    private float _sunSize = 2f;

    public Color ZenithColor { get; set; } = new(0.26f, 0.46f, 0.78f);

    public Color HorizonColor { get; set; } = new(0.74f, 0.82f, 0.9f);

    /// <summary>Below the horizon: what shows past the edge of the world.</summary>
    public Color GroundColor { get; set; } = new(0.62f, 0.66f, 0.66f);

    /// <summary>Angular diameter of the sun's disc in degrees, 0 … 20; 0 leaves only its glow.</summary>
    public float SunSize
    {
        get => _sunSize;
        set => _sunSize = float.IsFinite(value) ? Math.Clamp(value, 0f, 20f) : _sunSize;
    }
}
