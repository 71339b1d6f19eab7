namespace Aviqor.Core;

/// <summary>The range a float setting is kept in by its setter, and the value it has when nothing is stored.</summary>
public readonly record struct SettingRange(float Min, float Max, float Default)
{
    /// <summary>
    /// The value to draw with: cut to the range, the default for a value that is not a number. A stored
    /// value from outside this program may lie anywhere; the view must still make sense.
    /// </summary>
    public float Clamp(float value) => Math.Clamp(OrDefault(value), Min, Max);

    /// <summary>The value itself, or the default when it is not a number, so a step from it lands on a number.</summary>
    public float OrDefault(float value) => float.IsNaN(value) ? Default : value;
}
