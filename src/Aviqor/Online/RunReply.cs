namespace Aviqor.Online;

/// <summary>
/// A submitted run: whose it is, what it flew and claims, its state ("pending", "verified", "rejected",
/// "unverifiable") with the reason, and whether its ghost can be fetched.
/// </summary>
public sealed record RunReply(long Id, string Player, string Board, string Drone, string Physics, float Time, int Score, int Stars, string State, string Reason, bool Ghost);
