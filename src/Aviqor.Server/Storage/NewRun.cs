namespace Aviqor.Server.Storage;

/// <summary>A submitted run as it is stored, waiting for its verifier: whose it is, what it claims, and the recording itself.</summary>
public sealed record NewRun(long PlayerId, string Board, string Kind, string Drone, string Physics, float Time, int Score, int Stars, string SimulationVersion, byte[] TapeHash, byte[] Recording);
