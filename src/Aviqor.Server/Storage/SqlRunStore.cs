/*
 * Keeps players and runs in a relational database through plain ADO.NET commands. Each public
 * operation written here opens a connection of its own through OpenAsync, sends its SQL through
 * one of three small helpers that build their command in Command, and disposes the connection on
 * leaving. MigrateAsync has to finish first, because the other statements expect its tables. A run
 * enters as pending through AddRunAsync and leaves that state through StoreJudgementAsync, which a
 * derived class calls from VerifyNextAsync. Uniqueness is left to the database's constraints, so
 * simultaneous inserts are settled there and not by a check beforehand.
 */
using System.Data;
using System.Data.Common;

namespace Aviqor.Server.Storage;

/// <summary>
/// The statements both databases share, written once; each database supplies its connections, its
/// schema steps, how a verifier claims a run, and how it tells a broken unique constraint.
/// </summary>
public abstract class SqlRunStore : IRunStore
{
    /// <summary>
    /// The SQL here and in the derived classes spells this value out as 'pending', as does the
    /// runs_pending index. Changing the constant alone would store new runs that no verifier's
    /// query finds.
    /// </summary>
    public const string Pending = "pending";

    /// <summary>The schema's steps in order; each runs once, in the transaction that records it.</summary>
    protected abstract IReadOnlyList<string> Migrations { get; }

    /// <summary>
    /// Gives a connection that is already open; the caller owns it and disposes it.
    /// </summary>
    protected abstract Task<DbConnection> OpenAsync(CancellationToken cancel);

    /// <summary>
    /// Used in exception filters: true turns the failure into an ordinary result, false lets the
    /// exception go on to the caller.
    /// </summary>
    protected abstract bool IsUniqueViolation(DbException e);

    /// <summary>Run inside the migration's transaction before anything else, so two servers starting together take turns.</summary>
    protected virtual Task LockForMigrationAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancel) => Task.CompletedTask;

    /// <summary>
    /// The two databases differ in what is held while the judge flies the run: PostgreSQL keeps a
    /// transaction and a row lock open, SQLite holds neither. Both end in StoreJudgementAsync.
    /// </summary>
    public abstract Task<bool> VerifyNextAsync(Func<PendingRun, Judgement> judge, CancellationToken cancel);

    /// <summary>
    /// The stored version is the number of steps already applied, so it is also the index of the
    /// next one. With one step, a new database reads 0, runs Migrations[0] and records 1; the next
    /// start reads 1 and the loop does nothing. New steps therefore go at the end of the list: one
    /// inserted earlier would shift the indexes, and databases already past it would skip it.
    /// </summary>
    public async Task MigrateAsync(CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        await using var transaction = await connection.BeginTransactionAsync(cancel);
        await LockForMigrationAsync(connection, transaction, cancel);
        await ExecuteAsync(connection, transaction, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)", cancel);
        // Read only once the lock is held, so a server that had to wait sees the version the other
        // has committed. COALESCE gives 0 for a table with no rows, and Convert accepts whichever
        // integer type the provider returns.
        var current = Convert.ToInt32(await ScalarAsync(connection, transaction, "SELECT COALESCE(MAX(version), 0) FROM schema_version", cancel), System.Globalization.CultureInfo.InvariantCulture);
        for (var step = current; step < Migrations.Count; step++)
        {
            await ExecuteAsync(connection, transaction, Migrations[step], cancel);
            await ExecuteAsync(connection, transaction, "INSERT INTO schema_version (version) VALUES (@v)", cancel, ("v", step + 1));
        }

        // All outstanding steps commit together; an exception before this disposes the
        // transaction, which rolls every one of them back.
        await transaction.CommitAsync(cancel);
    }

    /// <summary>
    /// Inserts without looking first, so two registrations of one name cannot both succeed. Both
    /// name and token_hash are unique, and a clash on either gives null.
    /// </summary>
    public async Task<long?> AddPlayerAsync(string name, byte[] tokenHash, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        try
        {
            return Convert.ToInt64(await ScalarAsync(connection, null, "INSERT INTO players (name, token_hash, created_at) VALUES (@name, @hash, @now) RETURNING id", cancel,
                ("name", name), ("hash", tokenHash), ("now", Now())), System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (DbException e) when (IsUniqueViolation(e))
        {
            return null;
        }
    }

    /// <summary>
    /// The unique token_hash means at most one row matches; with none, the result is null.
    /// </summary>
    public async Task<(long Id, string Name)?> FindPlayerAsync(byte[] tokenHash, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        return await QueryAsync<(long, string)?>(connection, null, "SELECT id, name FROM players WHERE token_hash = @hash",
            async reader => await reader.ReadAsync(cancel) ? (reader.GetInt64(0), reader.GetString(1)) : null, cancel, ("hash", tokenHash));
    }

    /// <summary>
    /// The insert itself is the duplicate test: tape_hash is the unique column that a submission
    /// can clash on, whoever sent the earlier flight.
    /// </summary>
    public async Task<SubmitResult> AddRunAsync(NewRun run, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        try
        {
            var id = await ScalarAsync(connection, null, """
                INSERT INTO runs (player_id, board, kind, drone, physics, claimed_time, claimed_score, claimed_stars, simulation_version, tape_hash, recording, state, reason, submitted_at)
                VALUES (@player, @board, @kind, @drone, @physics, @time, @score, @stars, @version, @tape, @recording, @state, '', @now) RETURNING id
                """, cancel, ("player", run.PlayerId), ("board", run.Board), ("kind", run.Kind), ("drone", run.Drone), ("physics", run.Physics), ("time", run.Time),
                ("score", run.Score), ("stars", run.Stars), ("version", run.SimulationVersion), ("tape", run.TapeHash), ("recording", run.Recording), ("state", Pending), ("now", Now()));
            return new SubmitResult(Convert.ToInt64(id, System.Globalization.CultureInfo.InvariantCulture), false);
        }
        catch (DbException e) when (IsUniqueViolation(e))
        {
            // This query can reuse the connection because the insert ran outside an explicit
            // transaction; inside one, PostgreSQL would refuse further statements after the
            // failure.
            var existing = await ScalarAsync(connection, null, "SELECT id FROM runs WHERE tape_hash = @tape", cancel, ("tape", run.TapeHash));
            return new SubmitResult(Convert.ToInt64(existing, System.Globalization.CultureInfo.InvariantCulture), true);
        }
    }

    public async Task<StoredRun?> GetRunAsync(long id, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        // The reader picks columns by position, so the SELECT list and the indexes 0 to 10 must
        // change together. The ghost is only tested for presence, which avoids loading its bytes.
        return await QueryAsync(connection, null, """
            SELECT r.id, p.name, r.board, r.drone, r.physics, r.claimed_time, r.claimed_score, r.claimed_stars, r.state, r.reason, r.ghost IS NOT NULL
            FROM runs r JOIN players p ON p.id = r.player_id WHERE r.id = @id
            """, async reader => await reader.ReadAsync(cancel)
                ? new StoredRun(reader.GetInt64(0), reader.GetString(1), reader.GetString(2), reader.GetString(3), reader.GetString(4), reader.GetFloat(5),
                    reader.GetInt32(6), reader.GetInt32(7), reader.GetString(8), reader.GetString(9), reader.GetBoolean(10))
                : null, cancel, ("id", id));
    }

    public async Task<byte[]?> GetGhostAsync(long id, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        // The cast gives null both when no row matches and when the ghost column is NULL, which
        // arrives as DBNull.
        return await ScalarAsync(connection, null, "SELECT ghost FROM runs WHERE id = @id AND state = 'verified'", cancel, ("id", id)) as byte[];
    }

    public async Task<IReadOnlyList<BoardEntry>> TopAsync(string board, string drone, string physics, int count, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        // The filters apply before the numbering, so a player's best is the best among matching
        // runs. If A has run 7 at 31.0 and run 9 at 30.5, and B has run 8 at 30.5, A keeps run 9
        // and B run 8; the tie goes to the lower id, so B is first and A second.
        return await QueryAsync<IReadOnlyList<BoardEntry>>(connection, null, """
            SELECT name, id, claimed_time, claimed_score, drone, physics FROM (
                SELECT p.name, r.id, r.claimed_time, r.claimed_score, r.drone, r.physics,
                    ROW_NUMBER() OVER (PARTITION BY r.player_id ORDER BY r.claimed_time, r.id) AS place
                FROM runs r JOIN players p ON p.id = r.player_id
                WHERE r.board = @board AND r.state = 'verified' AND (@drone = '' OR r.drone = @drone) AND (@physics = '' OR r.physics = @physics)
            ) best WHERE place = 1 ORDER BY claimed_time, id LIMIT @count
            """, async reader =>
            {
                var entries = new List<BoardEntry>();
                while (await reader.ReadAsync(cancel))
                {
                    // Rank comes from the row's position, so equal times still get different
                    // ranks.
                    entries.Add(new BoardEntry(entries.Count + 1, reader.GetString(0), reader.GetInt64(1), reader.GetFloat(2), reader.GetInt32(3), reader.GetString(4), reader.GetString(5)));
                }

                return entries;
            }, cancel, ("board", board), ("drone", drone), ("physics", physics), ("count", count));
    }

    /// <summary>
    /// A state that no run is in has no entry at all, not a zero.
    /// </summary>
    public async Task<IReadOnlyDictionary<string, int>> CountAsync(CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        return await QueryAsync<IReadOnlyDictionary<string, int>>(connection, null, "SELECT state, COUNT(*) FROM runs GROUP BY state", async reader =>
        {
            var counts = new Dictionary<string, int>(StringComparer.Ordinal);
            while (await reader.ReadAsync(cancel))
            {
                counts[reader.GetString(0)] = Convert.ToInt32(reader.GetValue(1), System.Globalization.CultureInfo.InvariantCulture);
            }

            return counts;
        }, cancel);
    }

    /// <summary>The first schema, in a database's own words for a generated key, bytes and a moment.</summary>
    protected static string FirstSchema(string key, string bytes, string moment) => $"""
        CREATE TABLE players (
            id {key},
            name TEXT NOT NULL UNIQUE,
            token_hash {bytes} NOT NULL UNIQUE,
            created_at {moment} NOT NULL);
        CREATE TABLE runs (
            id {key},
            player_id BIGINT NOT NULL REFERENCES players (id),
            board TEXT NOT NULL, kind TEXT NOT NULL, drone TEXT NOT NULL, physics TEXT NOT NULL,
            claimed_time REAL NOT NULL, claimed_score INTEGER NOT NULL, claimed_stars INTEGER NOT NULL,
            simulation_version TEXT NOT NULL, tape_hash {bytes} NOT NULL UNIQUE, recording {bytes} NOT NULL,
            state TEXT NOT NULL, reason TEXT NOT NULL, ghost {bytes},
            submitted_at {moment} NOT NULL, judged_at {moment});
        CREATE INDEX runs_pending ON runs (id) WHERE state = 'pending';
        CREATE INDEX runs_board ON runs (board, state, claimed_time);
        """;

    /// <summary>Stores a verdict on a run that is still pending; false when another verifier got there first.</summary>
    protected static async Task<bool> StoreJudgementAsync(DbConnection connection, DbTransaction? transaction, long id, Judgement judgement, CancellationToken cancel) =>
        await ExecuteAsync(connection, transaction, "UPDATE runs SET state = @state, reason = @reason, ghost = @ghost, judged_at = @now WHERE id = @id AND state = 'pending'", cancel,
            ("state", judgement.State), ("reason", judgement.Reason), ("ghost", judgement.Ghost), ("now", Now()), ("id", id)) == 1;

    /// <summary>
    /// The SQL passed in must select the id first and the recording second. The reader is closed
    /// before this returns, leaving the connection free for the verdict's update.
    /// </summary>
    protected static Task<PendingRun?> ReadPendingAsync(DbConnection connection, DbTransaction? transaction, string sql, CancellationToken cancel) =>
        QueryAsync(connection, transaction, sql, async reader => await reader.ReadAsync(cancel) ? new PendingRun(reader.GetInt64(0), (byte[])reader.GetValue(1)) : null, cancel);

    /// <summary>
    /// Returns the number of rows affected, which StoreJudgementAsync compares with 1 to learn
    /// whether its update took effect.
    /// </summary>
    protected static async Task<int> ExecuteAsync(DbConnection connection, DbTransaction? transaction, string sql, CancellationToken cancel, params (string Name, object? Value)[] parameters)
    {
        await using var command = Command(connection, transaction, sql, parameters);
        return await command.ExecuteNonQueryAsync(cancel);
    }

    /// <summary>
    /// Gives the first column of the first row: null when there is no row, DBNull when the value is
    /// NULL.
    /// </summary>
    private static async Task<object?> ScalarAsync(DbConnection connection, DbTransaction? transaction, string sql, CancellationToken cancel, params (string Name, object? Value)[] parameters)
    {
        await using var command = Command(connection, transaction, sql, parameters);
        return await command.ExecuteScalarAsync(cancel);
    }

    /// <summary>Runs a query and hands its rows to <paramref name="read"/> while the command is still open.</summary>
    private static async Task<T> QueryAsync<T>(DbConnection connection, DbTransaction? transaction, string sql, Func<DbDataReader, Task<T>> read, CancellationToken cancel, params (string Name, object? Value)[] parameters)
    {
        await using var command = Command(connection, transaction, sql, parameters);
        await using var reader = await command.ExecuteReaderAsync(cancel);
        // The await matters: returning the task directly would dispose the reader and command
        // before the rows were read.
        return await read(reader);
    }

    private static DbCommand Command(DbConnection connection, DbTransaction? transaction, string sql, (string Name, object? Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value ?? DBNull.Value;
            if (value is null)
            {
                // DBNull carries no type of its own, so a null is declared as bytes, which suits a
                // verdict without a ghost. A null meant for a text or number column would be
                // declared as bytes too.
                parameter.DbType = DbType.Binary;
            }

            command.Parameters.Add(parameter);
        }

        return command;
    }

    /// <summary>
    /// The value is marked as UTC, which Npgsql requires for a TIMESTAMPTZ column.
    /// </summary>
    private static DateTime Now() => TimeProvider.System.GetUtcNow().UtcDateTime;
}
