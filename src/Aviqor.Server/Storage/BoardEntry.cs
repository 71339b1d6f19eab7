namespace Aviqor.Server.Storage;

/// <summary>One line of a board: a player's best verified run.</summary>
public sealed record BoardEntry(int Rank, string Player, long RunId, float Time, int Score, string Drone, string Physics);
