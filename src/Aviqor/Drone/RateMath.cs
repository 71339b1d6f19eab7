namespace Aviqor.Drone;

/// <summary>Clamping for values read from the preferences, where a stored NaN must not reach the flight.</summary>
internal static class RateMath
{
    public static float Clamp(float value, float min, float max) => float.IsNaN(value) ? min : Math.Clamp(value, min, max);
}
