namespace Aviqor.World;

/// <summary>
/// What a data file may place in the world: positions within 100 km of the origin and sizes up to
/// 20 km, and at most so many items of each kind. Anything beyond is skipped, so an edited file can
/// neither push the physics and renderer to absurd numbers nor build without end.
/// </summary>
public static class WorldLimits
{
    public const float MaxCoordinate = 100_000f;
    public const float MaxExtent = 20_000f;

    public const int MaxGates = 500;
    public const int MaxLandmarks = 64;
    public const int MaxRoads = 4_000;
    public const int MaxRoadPoints = 50_000;
    public const int MaxBuildings = 5_000;

    public static bool IsCoordinate(float value) => float.IsFinite(value) && MathF.Abs(value) <= MaxCoordinate;

    /// <summary>A size that can be built: more than zero, at most <see cref="MaxExtent"/>.</summary>
    public static bool IsExtent(float value) => float.IsFinite(value) && value > 0f && value <= MaxExtent;

    public static bool IsPosition(float x, float y, float z) => IsCoordinate(x) && IsCoordinate(y) && IsCoordinate(z);
}
