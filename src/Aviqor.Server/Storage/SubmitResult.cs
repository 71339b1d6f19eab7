namespace Aviqor.Server.Storage;

/// <summary>What storing a submitted run did: the id it got, or the id of the run that already holds the same flight.</summary>
public readonly record struct SubmitResult(long Id, bool Duplicate);
