using Aviqor.V2;

namespace Aviqor.Runs;

/// <summary>What flying a recording again found: its state, in words why, and for a verified run the ghost it flew.</summary>
public readonly record struct RunVerdict(RunState State, string Reason, GhostRun? Ghost = null);
