namespace Aviqor.Online;

/// <summary>A board's top verified runs, fastest first, as filtered (an empty drone or physics means every one).</summary>
public sealed record BoardReply(string Board, string Drone, string Physics, IReadOnlyList<BoardLine> Entries);
