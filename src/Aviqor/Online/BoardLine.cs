namespace Aviqor.Online;

/// <summary>A player's best verified run on a board.</summary>
public sealed record BoardLine(int Rank, string Player, long RunId, float Time, int Score, string Drone, string Physics, bool Verified);
