/*
 * Runs the inherited ServerSuite tests over PostgreSQL and adds two that need concurrent access to
 * one database. The first has two stores compete for one pending run. The second drops the
 * database's connections while clients submit, then counts what was stored.
 */
using System.Net;
using Aviqor.Server.Tests.Support;

namespace Aviqor.Server.Tests;

/// <summary>The server's API over PostgreSQL, and what only a shared database can do: verifiers that skip each other's runs, a restart under load.</summary>
public sealed class PostgresServerTests() : ServerSuite(new PostgresTestDatabase())
{
    [SkippableFact]
    public async Task A_run_one_verifier_is_flying_is_skipped_by_the_others()
    {
        // With no verifiers in the server, the run stays pending for the two stores below.
        var client = Client(new Dictionary<string, string?> { ["Dodrivu:Verifiers"] = "0" });
        var player = await ApiCalls.RegisterAsync(client, "Shared");
        await ApiCalls.SubmitAcceptedAsync(client, player.Token, Recordings.Bytes(Recordings.Genuine));
        var first = Database.CreateStore();
        var second = Database.CreateStore();
        using var flying = new SemaphoreSlim(0);
        using var land = new SemaphoreSlim(0);
        var judge = new Verification.RunJudge(Aviqor.Testing.RecordedRuns.ContentRoot);

        // The judge signals that it holds the run, then blocks until released. The second store
        // must look between those two points: earlier it could take the run itself, later it would
        // find it already judged. VerifyNextAsync has to return its task while the judge is
        // blocked, or the release would never be reached.
        var holding = first.VerifyNextAsync(run => { flying.Release(); land.Wait(); return judge.Judge(run); }, default);
        await flying.WaitAsync();
        var skipped = await second.VerifyNextAsync(judge.Judge, default);
        land.Release();

        Assert.False(skipped);
        Assert.True(await holding);
        Assert.Equal(1, (await first.CountAsync(default))["verified"]);
    }

    [SkippableFact]
    public async Task A_database_restarted_under_load_loses_and_doubles_no_run()
    {
        var client = Client();
        var players = await Task.WhenAll(Enumerable.Range(0, 8).Select(i => ApiCalls.RegisterAsync(client, $"Loaded {i}")));
        var flights = players.Select((p, i) => (p.Token, Bytes: Recordings.Bytes(Recordings.Variant(i)))).ToArray();

        // Started but not awaited, so the submissions overlap the connection drops below. A
        // conflict counts as success because an earlier attempt may have been stored while its
        // reply was lost.
        var sending = Task.WhenAll(flights.Select(async flight =>
        {
            // A client that keeps its run until the server has it: a 503 or a dropped connection is tried again, a 409 says it is there.
            for (var attempt = 0; ; attempt++)
            {
                try
                {
                    var status = (await ApiCalls.SubmitAsync(client, flight.Token, flight.Bytes)).StatusCode;
                    if (status is HttpStatusCode.Accepted or HttpStatusCode.Conflict)
                    {
                        return status;
                    }

                    Assert.Equal(HttpStatusCode.ServiceUnavailable, status);
                }
                catch (HttpRequestException) when (attempt < 50)
                {
                }

                await Task.Delay(50);
            }
        }));
        for (var i = 0; i < 5; i++)
        {
            await Database.DropConnectionsAsync();
            await Task.Delay(20);
        }

        await sending;
        var counts = await Database.CreateStore().CountAsync(default);
        // Sums over all states, since some runs may still await a verdict: eight flights must give
        // exactly eight rows, where a lost one gives seven and a doubled one nine.
        Assert.Equal(flights.Length, counts.Values.Sum());
    }
}
