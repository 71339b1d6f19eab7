namespace Aviqor.Runs;

/// <summary>How a run ended, as the flight that recorded it saw it: its time in seconds, and for a lesson its score and stars (0 for a route and a free flight).</summary>
public readonly record struct RunClaim(float Time, int Score, int Stars)
{
    /// <summary>The same outcome to the last bit of the time.</summary>
    public bool SameAs(RunClaim other) =>
        BitConverter.SingleToInt32Bits(Time) == BitConverter.SingleToInt32Bits(other.Time) && Score == other.Score && Stars == other.Stars;

    /// <summary>Whether a run of <paramref name="kind"/> that ended so was completed: a finished route always, a lesson with a star or more (a failed one earns none), a free flight never.</summary>
    public bool Completes(RunKind kind) => kind == RunKind.Route || (kind == RunKind.Lesson && Stars > 0);
}
