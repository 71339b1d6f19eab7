namespace Aviqor.Training;

/// <summary>Why an objective was not met: the ways a pilot misses one, and the clock running out.</summary>
public enum MissKind
{
    /// <summary>Touched down on the pad faster than its limit.</summary>
    LandedTooFast = 0,

    /// <summary>A hover hold broken by flying faster than its limit.</summary>
    HoverTooFast = 1,

    /// <summary>A hover hold broken by leaving the box.</summary>
    HoverLeftBox = 2,

    /// <summary>The altitude goal not reached; the value is the highest altitude flown.</summary>
    TooLow = 3,

    /// <summary>The time limit reached while the objective was still to do.</summary>
    TimeLimit = 4,
}
