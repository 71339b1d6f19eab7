namespace Aviqor.Server;

/// <summary>
/// The server's settings (section "Dodrivu", connection string "Postgres"): where it keeps its data,
/// how many verifiers it runs, and the request limits per address and per player.
/// </summary>
public sealed class ServerOptions
{
    public const string Section = "Dodrivu";

    /// <summary>Where the server listens when no address is given: loopback only.</summary>
    public const string DefaultUrl = "http://127.0.0.1:5080";

    /// <summary>The SQLite file of the embedded database; empty: dodrivu.db in the server's data folder.</summary>
    public string SqlitePath { get; set; } = "";

    /// <summary>Verifier loops in this process; 0 serves the API only. SQLite always runs exactly one.</summary>
    public int Verifiers { get; set; } = 1;

    /// <summary>A verifier-only process stops once it finds the queue empty (for figures).</summary>
    public bool StopWhenIdle { get; set; }

    public int RequestsPerMinutePerAddress { get; set; } = 600;

    public int RegistrationsPerHourPerAddress { get; set; } = 20;

    public int RunsPerHourPerPlayer { get; set; } = 120;

    /// <summary>The most lines a board request may ask for.</summary>
    public const int MaxBoardSize = 100;
}
