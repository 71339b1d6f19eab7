namespace Aviqor.Server.Storage;

/// <summary>A verifier's verdict on a run, as stored: its state ("verified", "rejected", "unverifiable"), why, and the ghost of a verified run.</summary>
public sealed record Judgement(string State, string Reason, byte[]? Ghost);
