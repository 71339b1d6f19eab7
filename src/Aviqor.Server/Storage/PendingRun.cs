namespace Aviqor.Server.Storage;

/// <summary>A run a verifier has claimed: its id and its recording.</summary>
public sealed record PendingRun(long Id, byte[] Recording);
