namespace Aviqor.Online;

/// <summary>The player this game registered on a server: the server, the name, and the secret token (kept in a file only its user can read).</summary>
public sealed record StoredPlayer(string Server, string Name, string Token);
