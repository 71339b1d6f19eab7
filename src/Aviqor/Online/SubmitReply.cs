namespace Aviqor.Online;

/// <summary>A run taken for verification: its id and state.</summary>
public sealed record SubmitReply(long Id, string State);
