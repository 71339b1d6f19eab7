namespace Aviqor.Replays;

/// <summary>What a mark on the replay's timeline shows.</summary>
public enum ReplayMarkKind
{
    /// <summary>A lesson's objective done, or a route's gate passed.</summary>
    Objective,

    /// <summary>The drone crashed.</summary>
    Crash,
}
