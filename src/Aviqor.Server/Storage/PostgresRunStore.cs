using System.Data.Common;
using Npgsql;

namespace Aviqor.Server.Storage;

/// <summary>
/// PostgreSQL, for real use: any number of servers and verifier processes share it. A verifier claims the
/// oldest pending run with <c>FOR UPDATE SKIP LOCKED</c> inside a transaction that stays open while it
/// flies the run and commits with the verdict; one killed mid-run loses its connection, the lock goes,
/// and the run is the next verifier's. Only one verdict is ever committed.
/// </summary>
public sealed class PostgresRunStore(NpgsqlDataSource dataSource) : SqlRunStore
{
    /// <summary>Taken while migrating, so servers starting together do not race over the schema.</summary>
    private const long MigrationLock = 28_028;

    protected override IReadOnlyList<string> Migrations { get; } = [FirstSchema("BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY", "BYTEA", "TIMESTAMPTZ")];

    public override async Task<bool> VerifyNextAsync(Func<PendingRun, Judgement> judge, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        await using var transaction = await connection.BeginTransactionAsync(cancel);
        var run = await ReadPendingAsync(connection, transaction, "SELECT id, recording FROM runs WHERE state = 'pending' ORDER BY id LIMIT 1 FOR UPDATE SKIP LOCKED", cancel);
        if (run is null)
        {
            return false;
        }

        var judgement = await Task.Run(() => judge(run), cancel);
        await StoreJudgementAsync(connection, transaction, run.Id, judgement, cancel);
        await transaction.CommitAsync(cancel);
        return true;
    }

    protected override async Task<DbConnection> OpenAsync(CancellationToken cancel) => await dataSource.OpenConnectionAsync(cancel);

    protected override async Task LockForMigrationAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancel) =>
        await ExecuteAsync(connection, transaction, "SELECT pg_advisory_xact_lock(@key)", cancel, ("key", MigrationLock));

    protected override bool IsUniqueViolation(DbException e) => e is PostgresException { SqlState: PostgresErrorCodes.UniqueViolation };
}
