namespace Aviqor.Runs;

/// <summary>What flying a recording again found: its state, and in words why.</summary>
public readonly record struct RunVerdict(RunState State, string Reason);
