using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Json;
using Aviqor.Online;
using Aviqor.Runs;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using ServerProgram = Aviqor.Server.Program;

namespace Aviqor.Benchmarks;

/// <summary>
/// A board of 30 verified runs read by 200 clients at once on loopback against the server on SQLite, side
/// by side: in this process (clients and server share one runtime, thread pool and heap) and as a process
/// of its own, as it is deployed, with only the clients here. Each client opens its own connection and
/// reads a few times untimed, then all read together; a connection's first request is not a board read's
/// figure. Several rounds, each one's p99, and their median. The goal: p99 ≤ 20 ms.
/// </summary>
internal static class BoardReadBenchmark
{
    private const int Clients = 200;
    private const int ReadsPerClient = 100;
    private const int WarmReadsPerClient = 10;
    private const int Rounds = 5;
    private const int BoardRuns = 30;

    public static async Task RunAsync(RunRecording lesson)
    {
        Console.WriteLine($"board reads, {Clients} clients at once on loopback, {Rounds} rounds of {Clients * ReadsPerClient} reads of a board of {BoardRuns} (SQLite), goal p99 ≤ 20 ms:");
        var folder = Directory.CreateTempSubdirectory("dodrivu-bench-").FullName;
        try
        {
            string[] settings = ["--Dodrivu:RequestsPerMinutePerAddress=100000000", "--Dodrivu:RegistrationsPerHourPerAddress=1000", "--Logging:LogLevel:Default=Warning"];
            await using (var app = ServerProgram.Build(["--urls", "http://127.0.0.1:0", "--Dodrivu:SqlitePath=" + Path.Combine(folder, "inside.db"), .. settings]))
            {
                await app.StartAsync();
                await MeasureAsync("server in this process", new Uri(app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First()), lesson, null);
                await app.StopAsync();
            }

            using var server = await ServerProcess.StartApiAsync(["--Dodrivu:SqlitePath=" + Path.Combine(folder, "outside.db"), .. settings]);
            await MeasureAsync("server in its own process", server.Address!, lesson, server);
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Rounds against <paramref name="address"/>; with the server's <paramref name="process"/>, the processor time each read cost it too.</summary>
    private static async Task MeasureAsync(string where, Uri address, RunRecording lesson, ServerProcess? process)
    {
        using (var http = new HttpClient { BaseAddress = address })
        {
            await FillBoardAsync(new HttpOnlineClient(http), address, lesson);
        }

        var p99s = new double[Rounds];
        for (var round = 0; round < Rounds; round++)
        {
            var processorBefore = process?.ProcessorTime;
            var (latencies, seconds) = await RoundAsync(address, "/boards/" + lesson.Board);
            var perRead = process?.ProcessorTime - processorBefore is { } spent ? string.Create(CultureInfo.InvariantCulture, $"   {spent.TotalMicroseconds / (Clients * (ReadsPerClient + WarmReadsPerClient)),4:0} µs of the server's processor a read") : "";
            p99s[round] = ServerBenchmark.Percentile(latencies, 99);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {where,-26} median {ServerBenchmark.Percentile(latencies, 50),5:0.0} ms   p99 {p99s[round],5:0.0} ms   max {latencies[^1],5:0.0} ms   {latencies.Length / seconds,6:0} reads/s{perRead}   load average {Load.Average()}"));
        }

        Array.Sort(p99s);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {where,-26} p99, median of {Rounds} rounds: {p99s[Rounds / 2]:0.0} ms"));
    }

    /// <summary>One round: every client warms its own connection, then all read together; the sorted latencies (ms) and the seconds it took.</summary>
    private static async Task<(double[] Latencies, double Seconds)> RoundAsync(Uri address, string path)
    {
        var latencies = new double[Clients * ReadsPerClient];
        using var warm = new CountdownEvent(Clients);
        var go = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var clients = Enumerable.Range(0, Clients).Select(c => Task.Run(async () =>
        {
            using var own = new HttpClient { BaseAddress = address };
            for (var r = 0; r < WarmReadsPerClient; r++)
            {
                await own.GetFromJsonAsync(path, OnlineJson.Default.BoardReply);
            }

            warm.Signal();
            await go.Task;
            for (var r = 0; r < ReadsPerClient; r++)
            {
                var start = Stopwatch.GetTimestamp();
                var board = await own.GetFromJsonAsync(path, OnlineJson.Default.BoardReply);
                latencies[(c * ReadsPerClient) + r] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                if (board!.Entries.Count != 10)
                {
                    throw new InvalidOperationException("the board is not full");
                }
            }
        })).ToArray();
        await Task.Run(warm.Wait);
        var wall = Stopwatch.StartNew();
        go.SetResult();
        await Task.WhenAll(clients);
        Array.Sort(latencies);
        return (latencies, wall.Elapsed.TotalSeconds);
    }

    /// <summary>Thirty players, one verified run each.</summary>
    private static async Task FillBoardAsync(HttpOnlineClient client, Uri address, RunRecording lesson)
    {
        var ids = new List<long>();
        for (var i = 0; i < BoardRuns; i++)
        {
            var player = await client.RegisterAsync(address, $"Bench {i:00}", default);
            ids.Add((await client.SubmitAsync(address, player.Token, RunRecordingFile.Encode(ServerBenchmark.Variant(lesson, i)), default)).Id!.Value);
        }

        while ((await client.GetRunAsync(address, ids[^1], default))!.State == "pending")
        {
            await Task.Delay(100);
        }
    }
}
