namespace Aviqor.Server.Storage;

/// <summary>A run as the API reports it: its player, what it flew and claims, and where its verification stands.</summary>
public sealed record StoredRun(long Id, string Player, string Board, string Drone, string Physics, float Time, int Score, int Stars, string State, string Reason, bool HasGhost);
