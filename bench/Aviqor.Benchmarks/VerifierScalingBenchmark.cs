using System.Diagnostics;
using System.Globalization;
using Aviqor.Runs;
using Aviqor.Server.Storage;
using Aviqor.Server.Verification;
using Aviqor.Testing;
using Npgsql;

namespace Aviqor.Benchmarks;

/// <summary>
/// Verifier processes sharing one PostgreSQL queue, 1, 2 and 4 of them, in steady state: the processes are
/// started and warmed on runs of their own before the clock starts, then a queue that takes tens of seconds
/// to drain is let go at once, and the throughput is read from the verdicts' own moments between the 20th
/// and the 90th percentile, so neither the processes waking nor the last runs' tail count. The processes'
/// processor time says how many cores the machine gave them, and so whether a shortfall is theirs or the
/// machine's. The goal: 4 processes ≥ 3.5 × one.
/// </summary>
internal static class VerifierScalingBenchmark
{
    private const int QueuedRuns = 2400;
    private const int WarmRunsPerProcess = 40;
    private const string Held = "held";

    public static async Task RunAsync(RunRecording lesson)
    {
        var admin = Environment.GetEnvironmentVariable("DODRIVU_TEST_POSTGRES") is { Length: > 0 } given ? given : $"Host=/var/run/postgresql;Username={Environment.UserName};Database=postgres;Timeout=3";
        var name = "dodrivu_bench_" + Guid.NewGuid().ToString("N");
        await using var server = NpgsqlDataSource.Create(admin);
        try
        {
            await using var create = server.CreateCommand($"CREATE DATABASE {name}");
            await create.ExecuteNonQueryAsync();
        }
        catch (NpgsqlException e)
        {
            Console.WriteLine($"verifier scaling: skipped, no PostgreSQL here ({e.Message})");
            return;
        }

        var connection = new NpgsqlConnectionStringBuilder(admin) { Database = name }.ToString();
        try
        {
            await using var database = NpgsqlDataSource.Create(connection);
            await FillAsync(database, lesson);
            await DatabasePartAsync(database, lesson);
            Console.WriteLine($"verifier processes sharing one PostgreSQL queue of {QueuedRuns} runs of {lesson.Board} ({lesson.Duration:0.0} s each), warmed on {WarmRunsPerProcess} runs each first:");
            double? single = null;
            foreach (var processes in new[] { 1, 2, 4 })
            {
                var drain = await DrainAsync(database, connection, processes);
                single ??= drain.Rate;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {processes} process(es): {drain.Rate,6:0.0} runs/s in steady state, {drain.Rate / single.Value,4:0.00} × one; whole drain {drain.Seconds,5:0.0} s; {drain.Cores,4:0.00} cores busy, {drain.Rate / drain.Cores,5:0.0} runs/s a busy core ({1000 * drain.CpuPerRun,5:0.0} ms of processor a run); load average {drain.LoadBefore:0.0} → {drain.LoadAfter:0.0}"));
            }
        }
        finally
        {
            NpgsqlConnection.ClearAllPools();
            await using var drop = server.CreateCommand($"DROP DATABASE IF EXISTS {name} WITH (FORCE)");
            await drop.ExecuteNonQueryAsync();
        }
    }

    /// <summary>The queue to measure, held back, and the warm-up runs of four processes.</summary>
    private static async Task FillAsync(NpgsqlDataSource database, RunRecording lesson)
    {
        var store = new PostgresRunStore(database);
        await store.MigrateAsync(default);
        var player = (await store.AddPlayerAsync("Bench", new byte[32], default))!.Value;
        for (var i = 0; i < QueuedRuns + (4 * WarmRunsPerProcess); i++)
        {
            var run = ServerBenchmark.Variant(lesson, i);
            await store.AddRunAsync(new NewRun(player, run.Board, "lesson", run.Drone, run.Physics(), run.Claim.Time, run.Claim.Score, run.Claim.Stars,
                run.SimulationVersion, BitConverter.GetBytes(i).Concat(new byte[28]).ToArray(), RunRecordingFile.Encode(run)), default);
        }
    }

    /// <summary>What a run costs a verifier in the database alone: the same claim, verdict and commit around a judge that flies nothing and returns the real verdict.</summary>
    private static async Task DatabasePartAsync(NpgsqlDataSource database, RunRecording lesson)
    {
        var verdict = new RunJudge(RecordedRuns.ContentRoot).Judge(new PendingRun(0, RunRecordingFile.Encode(lesson)));
        var runs = 4 * WarmRunsPerProcess;
        await ExecuteAsync(database, $"UPDATE runs SET state = CASE WHEN id <= {QueuedRuns} THEN '{Held}' ELSE 'pending' END");
        var store = new PostgresRunStore(database);
        var clock = Stopwatch.StartNew();
        while (await store.VerifyNextAsync(_ => verdict, default))
        {
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"the database's part of one run (claim with FOR UPDATE SKIP LOCKED, verdict with its {verdict.Ghost?.Length / 1024 ?? 0} KB ghost, commit; nothing flown): {1000 * clock.Elapsed.TotalSeconds / runs:0.00} ms, over {runs} runs"));
    }

    /// <summary>Starts <paramref name="processes"/> verifiers, warms them, lets the held queue go and waits until it is judged.</summary>
    private static async Task<Drain> DrainAsync(NpgsqlDataSource database, string connection, int processes)
    {
        await ExecuteAsync(database, $"UPDATE runs SET state = CASE WHEN id <= {QueuedRuns} THEN '{Held}' ELSE 'pending' END, reason = '', ghost = NULL, judged_at = NULL");
        await ExecuteAsync(database, $"UPDATE runs SET state = 'spare' WHERE id > {QueuedRuns + (processes * WarmRunsPerProcess)}");

        // The last round's ghosts and row versions given back, so the rounds do not pile up on the disk.
        await ExecuteAsync(database, "VACUUM runs");
        var verifiers = Enumerable.Range(0, processes).Select(_ => ServerProcess.StartVerifier(connection)).ToArray();
        try
        {
            await UntilAsync(database, "SELECT COUNT(*) FROM runs WHERE state = 'pending'");

            // Every process idle again, so each starts the queue from the same footing.
            await Task.Delay(TimeSpan.FromSeconds(3));
            var loadBefore = Load.OneMinute();
            var cpuBefore = verifiers.Sum(v => v.ProcessorTime.TotalSeconds);
            var clock = Stopwatch.StartNew();
            await ExecuteAsync(database, $"UPDATE runs SET state = 'pending' WHERE state = '{Held}'");
            await UntilAsync(database, "SELECT COUNT(*) FROM runs WHERE state = 'pending'");
            var seconds = clock.Elapsed.TotalSeconds;
            var cpu = verifiers.Sum(v => v.ProcessorTime.TotalSeconds) - cpuBefore;
            var moments = await JudgedMomentsAsync(database);
            var (from, to) = ((int)(moments.Count * 0.2), (int)(moments.Count * 0.9));
            var rate = (to - from) / (moments[to] - moments[from]).TotalSeconds;
            return new Drain(rate, seconds, cpu / seconds, cpu / QueuedRuns, loadBefore, Load.OneMinute());
        }
        finally
        {
            foreach (var verifier in verifiers)
            {
                verifier.Dispose();
            }
        }
    }

    private static async Task<List<DateTime>> JudgedMomentsAsync(NpgsqlDataSource database)
    {
        await using var command = database.CreateCommand($"SELECT judged_at FROM runs WHERE id <= {QueuedRuns} AND state = 'verified' ORDER BY judged_at");
        await using var reader = await command.ExecuteReaderAsync();
        var moments = new List<DateTime>();
        while (await reader.ReadAsync())
        {
            moments.Add(reader.GetDateTime(0));
        }

        return moments.Count == QueuedRuns ? moments : throw new InvalidOperationException($"{QueuedRuns - moments.Count} runs were not verified");
    }

    /// <summary>Waits until <paramref name="countSql"/> counts nothing.</summary>
    private static async Task UntilAsync(NpgsqlDataSource database, string countSql)
    {
        await using var command = database.CreateCommand(countSql);
        while (Convert.ToInt64(await command.ExecuteScalarAsync(), CultureInfo.InvariantCulture) > 0)
        {
            await Task.Delay(50);
        }
    }

    private static async Task ExecuteAsync(NpgsqlDataSource database, string sql)
    {
        await using var command = database.CreateCommand(sql);
        await command.ExecuteNonQueryAsync();
    }

    private readonly record struct Drain(double Rate, double Seconds, double Cores, double CpuPerRun, double LoadBefore, double LoadAfter);
}
