using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Aviqor.Server.Storage;

/// <summary>
/// The embedded database: one SQLite file, written ahead (WAL) so readers never wait for the writer.
/// One verifier, in the server's own process, works its queue: it reads a pending run, flies it with no
/// lock held, and stores the verdict only while the run is still pending.
/// </summary>
public sealed class SqliteRunStore(string path) : SqlRunStore
{
    private const int SqliteConstraintUnique = 2067;

    private readonly string _connectionString = new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = SqliteOpenMode.ReadWriteCreate,
        Pooling = true,
        DefaultTimeout = 30,
    }.ToString();

    protected override IReadOnlyList<string> Migrations { get; } =
    [
        """
        CREATE TABLE players (
            id INTEGER PRIMARY KEY,
            name TEXT NOT NULL UNIQUE,
            token_hash BLOB NOT NULL UNIQUE,
            created_at TEXT NOT NULL);
        CREATE TABLE runs (
            id INTEGER PRIMARY KEY,
            player_id INTEGER NOT NULL REFERENCES players (id),
            board TEXT NOT NULL, kind TEXT NOT NULL, drone TEXT NOT NULL, physics TEXT NOT NULL,
            claimed_time REAL NOT NULL, claimed_score INTEGER NOT NULL, claimed_stars INTEGER NOT NULL,
            simulation_version TEXT NOT NULL, tape_hash BLOB NOT NULL UNIQUE, recording BLOB NOT NULL,
            state TEXT NOT NULL, reason TEXT NOT NULL, ghost BLOB,
            submitted_at TEXT NOT NULL, judged_at TEXT);
        CREATE INDEX runs_pending ON runs (id) WHERE state = 'pending';
        CREATE INDEX runs_board ON runs (board, state, claimed_time);
        """,
    ];

    public override async Task<bool> VerifyNextAsync(Func<PendingRun, Judgement> judge, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        if (await ReadPendingAsync(connection, null, "SELECT id, recording FROM runs WHERE state = 'pending' ORDER BY id LIMIT 1", cancel) is not { } run)
        {
            return false;
        }

        var judgement = await Task.Run(() => judge(run), cancel);
        await StoreJudgementAsync(connection, null, run.Id, judgement, cancel);
        return true;
    }

    protected override async Task<DbConnection> OpenAsync(CancellationToken cancel)
    {
        var connection = new SqliteConnection(_connectionString);
        await connection.OpenAsync(cancel);
        await using var pragma = connection.CreateCommand();
        pragma.CommandText = "PRAGMA journal_mode = WAL; PRAGMA foreign_keys = ON;";
        await pragma.ExecuteNonQueryAsync(cancel);
        return connection;
    }

    protected override bool IsUniqueViolation(DbException e) => e is SqliteException { SqliteExtendedErrorCode: SqliteConstraintUnique };
}
