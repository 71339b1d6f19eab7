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

    private bool _walSet;

    private readonly string _connectionString = new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = SqliteOpenMode.ReadWriteCreate,
        Pooling = true,
        DefaultTimeout = 30,
    }.ToString();

    protected override IReadOnlyList<string> Migrations { get; } = [FirstSchema("INTEGER PRIMARY KEY", "BLOB", "TEXT")];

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
        // Write-ahead logging stays with the file once set; foreign keys are asked for on every connection.
        pragma.CommandText = _walSet ? "PRAGMA foreign_keys = ON;" : "PRAGMA journal_mode = WAL; PRAGMA foreign_keys = ON;";
        _walSet = true;
        await pragma.ExecuteNonQueryAsync(cancel);
        return connection;
    }

    protected override bool IsUniqueViolation(DbException e) => e is SqliteException { SqliteExtendedErrorCode: SqliteConstraintUnique };
}
