using System.Globalization;

namespace Aviqor.Training;

/// <summary>
/// One missed objective, in numbers: what went wrong, the value flown and the limit or goal, and for a
/// gate its number among the lesson's gates. <see cref="Describe"/> says it in words, with numbers in
/// the current culture.
/// </summary>
public readonly record struct ObjectiveMiss(string Objective, MissKind Kind, float Value, float Limit, int GateNumber = 0, int GateCount = 0)
{
    /// <summary>"Landed at 2.3 m/s — the limit is 1.6 m/s", "Time limit reached at Gate 02 of 3", and the like.</summary>
    public string Describe()
    {
        var culture = CultureInfo.CurrentCulture;
        return Kind switch
        {
            MissKind.LandedTooFast => string.Format(culture, "Landed at {0:0.0} m/s — the limit is {1:0.0} m/s", TenthsUp(Value), Limit),
            MissKind.HoverTooFast => string.Format(culture, "Hover broken: {0:0.0} m/s, keep below {1:0.0} m/s", TenthsUp(Value), Limit),
            MissKind.HoverLeftBox => string.Format(culture, "Hover broken: left the box after {0:0.0} s of {1:0.0} s", TenthsDown(Value), Limit),
            MissKind.TooLow => string.Format(culture, "Too low: {0:0.0} m, the goal is {1:0.0} m", TenthsDown(Value), Limit),
            _ when GateCount > 0 => string.Format(culture, "Time limit reached at {0} of {1}", Objective, GateCount),
            _ => "Time limit reached at " + Objective,
        };
    }

    // A value over its limit is told rounded up, one under its goal rounded down: 2.01 m/s against a
    // limit of 2 reads 2.1, never "2.0 m/s, keep below 2.0". The slack keeps a float just off a tenth on it.
    private const float TenthSlack = 1e-3f;

    private static float TenthsUp(float value) => MathF.Ceiling((value * 10f) - TenthSlack) / 10f;

    private static float TenthsDown(float value) => MathF.Floor((value * 10f) + TenthSlack) / 10f;
}
