namespace Aviqor.Online;

/// <summary>Why a request was refused, in words; for a flight already submitted, the run that holds it.</summary>
public sealed record ErrorReply(string Error, long? Id = null);
