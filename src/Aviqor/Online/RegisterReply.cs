namespace Aviqor.Online;

/// <summary>A registered player: the id, the name, and the secret token that submits runs as them (shown once, kept only as a hash).</summary>
public sealed record RegisterReply(long Id, string Name, string Token);
