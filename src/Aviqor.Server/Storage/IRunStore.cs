namespace Aviqor.Server.Storage;

/// <summary>
/// Where players and runs are kept: one schema, migrated at start, behind every database the server runs
/// on. Every statement is parameterised. A database that cannot be reached throws a <see cref="System.Data.Common.DbException"/>,
/// which the API turns into a 503.
/// </summary>
public interface IRunStore
{
    /// <summary>Brings the schema up to date; safe to run from several servers at once.</summary>
    Task MigrateAsync(CancellationToken cancel);

    /// <summary>Registers a player; null when the name is taken.</summary>
    Task<long?> AddPlayerAsync(string name, byte[] tokenHash, CancellationToken cancel);

    /// <summary>The id and name of the player holding the token whose hash this is.</summary>
    Task<(long Id, string Name)?> FindPlayerAsync(byte[] tokenHash, CancellationToken cancel);

    /// <summary>Stores a run as pending; a flight already stored (by anyone) is not stored again.</summary>
    Task<SubmitResult> AddRunAsync(NewRun run, CancellationToken cancel);

    Task<StoredRun?> GetRunAsync(long id, CancellationToken cancel);

    /// <summary>The ghost of a verified run, or null.</summary>
    Task<byte[]?> GetGhostAsync(long id, CancellationToken cancel);

    /// <summary>Each player's best verified run on <paramref name="board"/>, fastest first; an empty filter takes every drone or model.</summary>
    Task<IReadOnlyList<BoardEntry>> TopAsync(string board, string drone, string physics, int count, CancellationToken cancel);

    /// <summary>
    /// Claims the oldest pending run, has <paramref name="judge"/> fly it, and stores its verdict, once: a
    /// verifier that dies before storing it leaves the run to the next. False when nothing is pending.
    /// </summary>
    Task<bool> VerifyNextAsync(Func<PendingRun, Judgement> judge, CancellationToken cancel);

    /// <summary>How many runs are in each state; for tests and figures.</summary>
    Task<IReadOnlyDictionary<string, int>> CountAsync(CancellationToken cancel);
}
