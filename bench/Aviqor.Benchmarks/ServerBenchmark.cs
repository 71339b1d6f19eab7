using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Json;
using Aviqor.Content;
using Aviqor.Core;
using Aviqor.Engine.Preferences;
using Aviqor.Online;
using Aviqor.Runs;
using Aviqor.Server.Storage;
using Aviqor.Server.Verification;
using Aviqor.Testing;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Npgsql;
using ServerProgram = Aviqor.Server.Program;

namespace Aviqor.Benchmarks;

/// <summary>
/// The online boards' server: how fast one verifier core flies runs again, how board reads answer 200
/// clients at once on loopback, and how verifier processes sharing one PostgreSQL queue scale from 1 to 4.
/// </summary>
internal static class ServerBenchmark
{
    private const int Clients = 200;
    private const int ReadsPerClient = 50;
    private const int QueuedRuns = 256;

    public static void Run()
    {
        var lessons = LessonTable.Ids.Select((id, i) => RecordedRuns.Lesson(id, seed: i + 1)).ToArray();
        Verification(lessons);
        BoardReads(lessons[1]).GetAwaiter().GetResult();
        Scaling(lessons[1]).GetAwaiter().GetResult();
    }

    /// <summary>Each lesson's recording judged on this thread, three times; the goal: a 60 s lesson in 0.25 s of one core.</summary>
    private static void Verification(RunRecording[] lessons)
    {
        var judge = new RunJudge(RecordedRuns.ContentRoot);
        Console.WriteLine("verification on one core (median of 3), goal: a 60 s lesson in ≤ 0.25 s:");
        var flown = 0.0;
        var spent = 0.0;
        foreach (var lesson in lessons)
        {
            var bytes = RunRecordingFile.Encode(lesson);
            var walls = new double[3];
            for (var i = 0; i < walls.Length; i++)
            {
                var start = Stopwatch.GetTimestamp();
                var verdict = judge.Judge(new PendingRun(1, bytes));
                walls[i] = Stopwatch.GetElapsedTime(start).TotalSeconds;
                if (verdict.State != "verified")
                {
                    throw new InvalidOperationException($"{lesson.Board}: {verdict.Reason}");
                }
            }

            Array.Sort(walls);
            flown += lesson.Duration;
            spent += walls[1];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {lesson.Board,-30} {lesson.Duration,6:0.0} s of flight in {walls[1] * 1000,7:0} ms   {60 * walls[1] / lesson.Duration,6:0.000} s per 60 s   {60 / walls[1],6:0} runs/min"));
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {"all five",-30} {flown,6:0.0} s of flight in {spent * 1000,7:0} ms   {60 * spent / flown,6:0.000} s per 60 s   {60 / (60 * spent / flown),6:0} runs/min of 60 s lessons"));
    }

    /// <summary>A server on loopback with a board of 30 verified runs, read by 200 clients at once, 50 reads each.</summary>
    private static async Task BoardReads(RunRecording lesson)
    {
        var folder = Directory.CreateTempSubdirectory("dodrivu-bench-").FullName;
        await using var app = ServerProgram.Build(["--urls", "http://127.0.0.1:0", "--Dodrivu:SqlitePath=" + Path.Combine(folder, "bench.db"),
            "--Dodrivu:RequestsPerMinutePerAddress=1000000", "--Dodrivu:RegistrationsPerHourPerAddress=1000", "--Logging:LogLevel:Default=Warning"]);
        await app.StartAsync();
        var address = new Uri(app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First());
        using var http = new HttpClient { BaseAddress = address };
        var client = new HttpOnlineClient(http);
        var ids = new List<long>();
        for (var i = 0; i < 30; i++)
        {
            var player = await client.RegisterAsync(address, $"Bench {i:00}", default);
            ids.Add((await client.SubmitAsync(address, player.Token, RunRecordingFile.Encode(Variant(lesson, i)), default)).Id!.Value);
        }

        while ((await client.GetRunAsync(address, ids[^1], default))!.State == "pending")
        {
            await Task.Delay(100);
        }

        // A first round of reads, untimed, so the figures are of a warm server.
        await Task.WhenAll(Enumerable.Range(0, Clients).Select(_ => http.GetAsync("/boards/" + lesson.Board)));
        var latencies = new double[Clients * ReadsPerClient];
        var wall = Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, Clients).Select(c => Task.Run(async () =>
        {
            using var own = new HttpClient { BaseAddress = address };
            for (var r = 0; r < ReadsPerClient; r++)
            {
                var start = Stopwatch.GetTimestamp();
                var board = await own.GetFromJsonAsync("/boards/" + lesson.Board, OnlineJson.Default.BoardReply);
                latencies[(c * ReadsPerClient) + r] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                if (board!.Entries.Count != 10)
                {
                    throw new InvalidOperationException("the board is not full");
                }
            }
        })));
        wall.Stop();
        Array.Sort(latencies);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"board reads, {Clients} clients at once on loopback, {latencies.Length} reads (SQLite): median {Percentile(latencies, 50):0.0} ms   p99 {Percentile(latencies, 99):0.0} ms   {latencies.Length / wall.Elapsed.TotalSeconds:0} reads/s   (goal: p99 ≤ 20 ms)"));
        await app.StopAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>256 queued runs drained by 1, 2 and 4 verifier processes sharing one PostgreSQL; the goal: 4 are ≥ 3.5 × as fast as 1.</summary>
    private static async Task Scaling(RunRecording lesson)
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
            var store = new PostgresRunStore(NpgsqlDataSource.Create(connection));
            await store.MigrateAsync(default);
            var player = (await store.AddPlayerAsync("Bench", new byte[32], default))!.Value;
            for (var i = 0; i < QueuedRuns; i++)
            {
                var run = Variant(lesson, i);
                await store.AddRunAsync(new NewRun(player, run.Board, "lesson", run.Drone, run.Physics(), run.Claim.Time, run.Claim.Score, run.Claim.Stars,
                    run.SimulationVersion, BitConverter.GetBytes(i).Concat(new byte[28]).ToArray(), RunRecordingFile.Encode(run)), default);
            }

            Console.WriteLine($"verifier processes sharing one PostgreSQL queue of {QueuedRuns} runs of {lesson.Board} ({lesson.Duration:0.0} s each):");
            double? single = null;
            foreach (var processes in new[] { 1, 2, 4 })
            {
                await using (var reset = NpgsqlDataSource.Create(connection).CreateCommand("UPDATE runs SET state = 'pending', reason = '', ghost = NULL"))
                {
                    await reset.ExecuteNonQueryAsync();
                }

                var seconds = Drain(connection, processes);
                var rate = QueuedRuns / seconds;
                single ??= rate;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {processes} process(es): {seconds,6:0.00} s, {rate,6:0.0} runs/s, {rate / single.Value,4:0.00} × one process"));
            }
        }
        finally
        {
            NpgsqlConnection.ClearAllPools();
            await using var drop = server.CreateCommand($"DROP DATABASE IF EXISTS {name} WITH (FORCE)");
            await drop.ExecuteNonQueryAsync();
        }
    }

    /// <summary>Seconds until <paramref name="processes"/> verifier processes, started together, have emptied the queue and stopped.</summary>
    private static double Drain(string connection, int processes)
    {
        var server = Path.Combine(AppContext.BaseDirectory, "dodrivu-server.dll");
        var clock = Stopwatch.StartNew();
        var started = Enumerable.Range(0, processes).Select(_ => Process.Start(new ProcessStartInfo("dotnet",
            [server, ServerProgram.VerifyOnly, "--ConnectionStrings:Postgres=" + connection, "--Dodrivu:Verifiers=1", "--Dodrivu:StopWhenIdle=true", "--Logging:LogLevel:Default=Warning"])
        { UseShellExecute = false, RedirectStandardOutput = true })!).ToArray();
        foreach (var process in started)
        {
            process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            process.Dispose();
        }

        return clock.Elapsed.TotalSeconds;
    }

    /// <summary>The same flight with the on-screen sticks' layout moved: another flight to the server, the same one to fly.</summary>
    private static RunRecording Variant(RunRecording run, int variant) =>
        run with { Settings = [.. run.Settings, new RunSetting(SaveService.TouchLayoutXPrefix + "left_zone", PreferenceValue.Of(100f + variant))] };

    private static double Percentile(double[] sorted, double percent) => sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * percent / 100))];
}
