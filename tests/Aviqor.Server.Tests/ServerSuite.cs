/*
 * Drives the server through HTTP and checks its replies, sometimes against a store opened directly
 * on the same database. A derived class supplies the TestDatabase, and Client starts a server over
 * it, which DisposeAsync later shuts down. Most tests register a player, submit a recording with
 * the returned token and wait for its verdict before reading boards or ghosts, because a
 * submission is only accepted at first and judged afterwards. Theory rows carry the refused
 * registrations, cheats and malformed requests with the replies they must get.
 */
using System.Net;
using System.Net.Http.Json;
using System.Security.Cryptography;
using System.Text;
using Aviqor.Content;
using Aviqor.Online;
using Aviqor.Runs;
using Aviqor.Server.Tests.Support;
using Aviqor.V2;

namespace Aviqor.Server.Tests;

/// <summary>The server's API end to end, in process, over one database; run over SQLite and over PostgreSQL.</summary>
public abstract class ServerSuite(TestDatabase database) : IAsyncLifetime
{
    private const string Board = LessonTable.Lesson02Id;

    /// <summary>
    /// Holds each server that Client starts, so a test may start several and need not dispose them
    /// itself.
    /// </summary>
    private readonly List<ServerHost> _hosts = [];

    protected TestDatabase Database => database;

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        // Servers go first because they still use the database, which is disposed last. A skipped
        // test has no servers here, only the database.
        foreach (var host in _hosts)
        {
            await host.DisposeAsync();
        }

        await database.DisposeAsync();
    }

    [SkippableFact]
    public async Task A_player_gets_a_token_of_which_only_a_hash_is_kept()
    {
        var client = Client();

        var player = await ApiCalls.RegisterAsync(client, "Ayşe Kaya");

        Assert.Equal("Ayşe Kaya", player.Name);
        Assert.Equal(43, player.Token.Length);
        var store = database.CreateStore();
        // The store finds the player by the SHA-256 of the token's ASCII bytes, while the same
        // lookup with the bare token finds nobody. Were the token itself stored as the key, the
        // second lookup would succeed.
        Assert.Equal((player.Id, player.Name), await store.FindPlayerAsync(SHA256.HashData(Encoding.ASCII.GetBytes(player.Token)), default));
        Assert.Null(await store.FindPlayerAsync(Encoding.ASCII.GetBytes(player.Token), default));
    }

    public static TheoryData<string, HttpStatusCode, string> Registrations => new()
    {
        { """{"name":"ab"}""", HttpStatusCode.BadRequest, "a name has 3 to 24 characters" },
        { """{"name":"abcdefghijklmnopqrstuvwxy"}""", HttpStatusCode.BadRequest, "a name has 3 to 24 characters" },
        { """{"name":"bell\u0007pilot"}""", HttpStatusCode.BadRequest, "a name holds printable characters only" },
        { """{"name":"zero\u200Bwidth"}""", HttpStatusCode.BadRequest, "a name holds printable characters only" },
        { """{"name":" spaced"}""", HttpStatusCode.BadRequest, "a name does not start or end with a space" },
        { """{"name":"Taken"}""", HttpStatusCode.Conflict, "the name 'Taken' is taken" },
        { """{"name":""", HttpStatusCode.BadRequest, "the body is not JSON of a registration" },
        { """["Taken"]""", HttpStatusCode.BadRequest, "the body is not JSON of a registration" },
        { """{"nom":"x"}""", HttpStatusCode.BadRequest, "the body must be a JSON object with a \"name\"" },
        { """{"name":12}""", HttpStatusCode.BadRequest, "the body is not JSON of a registration" },
        { "{\"name\":\"" + new string('a', 5000) + "\"}", HttpStatusCode.RequestEntityTooLarge, "the body is larger than 4096 bytes" },
    };

    [SkippableTheory]
    [MemberData(nameof(Registrations))]
    public async Task A_registration_that_cannot_be_taken_gets_a_4xx_with_the_reason(string body, HttpStatusCode status, string reason)
    {
        var client = Client();
        // The conflict row depends on this name being held already; the other rows are refused
        // whether or not it exists.
        await ApiCalls.RegisterAsync(client, "Taken");

        var response = await client.PostAsync("/players", new StringContent(body, Encoding.UTF8, "application/json"));

        Assert.Equal(status, response.StatusCode);
        // Compares only the beginning, so a reply may add detail after the reason.
        Assert.StartsWith(reason, await ApiCalls.ReasonAsync(response), StringComparison.Ordinal);
    }

    [SkippableFact]
    public async Task A_genuine_run_is_verified_ranked_and_its_ghost_served()
    {
        var client = Client();
        var player = await ApiCalls.RegisterAsync(client, "Pilot One");

        var id = await ApiCalls.SubmitAcceptedAsync(client, player.Token, Recordings.Bytes(Recordings.Genuine));
        // The board and the ghost are read only after the verdict, since an accepted run is not
        // ranked yet.
        var run = await ApiCalls.JudgedAsync(client, id);

        Assert.Equal(("verified", Board, DroneModels.TrainerOneName, FlightPhysicsNames.TrainerName, true), (run.State, run.Board, run.Drone, run.Physics, run.Ghost));
        Assert.Equal(Recordings.Genuine.Claim, new RunClaim(run.Time, run.Score, run.Stars));
        var line = Assert.Single((await ApiCalls.BoardAsync(client, Board)).Entries);
        Assert.Equal(new BoardLine(1, "Pilot One", id, Recordings.Genuine.Claim.Time, Recordings.Genuine.Claim.Score, DroneModels.TrainerOneName, FlightPhysicsNames.TrainerName, true), line);
        // Asking for another drone, or for other physics, must leave the board empty, which shows
        // that each filter is applied on its own.
        Assert.Empty((await ApiCalls.BoardAsync(client, Board, "?drone=Racer%20X")).Entries);
        Assert.Empty((await ApiCalls.BoardAsync(client, Board, "?physics=real-quad")).Entries);
        // Decode returns null and fills the problem text when the bytes are not a ghost for this
        // board, so that text becomes the failure message.
        var ghost = GhostRunFile.Decode(await client.GetByteArrayAsync($"/runs/{id}/ghost"), Board, out var problem);
        Assert.True(ghost is not null, problem);
        Assert.Equal(run.Time, ghost.CompletionTime);
    }

    [SkippableFact]
    public async Task Each_player_shows_once_with_their_best_run_fastest_first()
    {
        var client = Client();
        var first = await ApiCalls.RegisterAsync(client, "First");
        var second = await ApiCalls.RegisterAsync(client, "Second");
        var a = await ApiCalls.SubmitAcceptedAsync(client, first.Token, Recordings.Bytes(Recordings.Genuine));
        var b = await ApiCalls.SubmitAcceptedAsync(client, first.Token, Recordings.Bytes(Recordings.Other));
        var c = await ApiCalls.SubmitAcceptedAsync(client, second.Token, Recordings.Bytes(Recordings.Variant(1)));
        // All three verdicts must be in before the board is read; otherwise a missing run could
        // hide a player listed twice or a wrong best time.
        foreach (var id in new[] { a, b, c })
        {
            Assert.Equal("verified", (await ApiCalls.JudgedAsync(client, id)).State);
        }

        var board = await ApiCalls.BoardAsync(client, Board);

        // Which of the first player's two recordings is faster is worked out here, so the test
        // does not depend on their order. That best time must also beat Variant(1) for "First" to
        // lead.
        var best = MathF.Min(Recordings.Genuine.Claim.Time, Recordings.Other.Claim.Time);
        Assert.Equal(["First", "Second"], board.Entries.Select(e => e.Player));
        Assert.Equal(best, board.Entries[0].Time);
        Assert.Equal([1, 2], board.Entries.Select(e => e.Rank));
        Assert.Single((await ApiCalls.BoardAsync(client, Board, "?top=1")).Entries);
    }

    /// <summary>
    /// The text selects the recording and token in the test's switch, so both places must match
    /// exactly; "no token" has no arm of its own and takes the default. A null state means the
    /// submission itself is refused, leaving no run whose verdict could be asked for.
    /// </summary>
    public static TheoryData<string, HttpStatusCode, string?> Cheats => new()
    {
        { "a claimed time faster than flown", HttpStatusCode.Accepted, "rejected" },
        { "a gate skipped", HttpStatusCode.Accepted, "rejected" },
        { "a recording edited by one byte", HttpStatusCode.BadRequest, null },
        { "another simulation version", HttpStatusCode.Accepted, "unverifiable" },
        { "another player's run sent again", HttpStatusCode.Conflict, null },
        { "a free flight sent", HttpStatusCode.UnprocessableEntity, null },
        { "a token no player holds", HttpStatusCode.Unauthorized, null },
        { "no token", HttpStatusCode.Unauthorized, null },
    };

    [SkippableTheory]
    [MemberData(nameof(Cheats))]
    public async Task A_cheat_gets_the_state_or_status_it_deserves_and_nothing_unverified_is_ranked(string cheat, HttpStatusCode status, string? state)
    {
        var client = Client();
        var honest = await ApiCalls.RegisterAsync(client, "Honest");
        var cheater = await ApiCalls.RegisterAsync(client, "Cheater");
        var genuine = Recordings.Genuine;
        // The honest run must be stored before the cheat is sent: the resent recording can only
        // conflict with a run already there, and the board then has a rightful entry to compare
        // with.
        Assert.Equal("verified", (await ApiCalls.JudgedAsync(client, await ApiCalls.SubmitAcceptedAsync(client, honest.Token, Recordings.Bytes(genuine)))).State);
        var (token, bytes) = cheat switch
        {
            "a claimed time faster than flown" => (cheater.Token, Recordings.Bytes(Recordings.Other with { Claim = Recordings.Other.Claim with { Time = Recordings.Other.Claim.Time - 1f } })),
            "a gate skipped" => (cheater.Token, Recordings.Bytes(Recordings.SkippedGate)),
            "a recording edited by one byte" => (cheater.Token, OneByteEdited(Recordings.Bytes(Recordings.Other))),
            "another simulation version" => (cheater.Token, Recordings.Bytes(Recordings.Other with { SimulationVersion = new string('f', 64) })),
            "another player's run sent again" => (cheater.Token, Recordings.Bytes(genuine)),
            "a free flight sent" => (cheater.Token, Recordings.Bytes(Recordings.FreeFlight)),
            "a token no player holds" => (new string('A', 43), Recordings.Bytes(Recordings.Other)),
            _ => (null, Recordings.Bytes(Recordings.Other)),
        };

        var response = await ApiCalls.SubmitAsync(client, token, bytes);

        Assert.Equal(status, response.StatusCode);
        if (state is not null)
        {
            // An accepted cheat is caught only at judging, so its verdict is awaited here. It must
            // give a reason and offer no ghost.
            var run = await ApiCalls.JudgedAsync(client, (await response.Content.ReadFromJsonAsync(OnlineJson.Default.SubmitReply))!.Id);
            Assert.Equal(state, run.State);
            Assert.NotEmpty(run.Reason);
            Assert.False(run.Ghost);
        }
        else
        {
            Assert.NotEmpty(await ApiCalls.ReasonAsync(response));
        }

        foreach (var board in new[] { Board, "izmir_guzelyali_coastal" })
        {
            // Assert.All passes on an empty list, so a board without entries is fine; what fails
            // is any line under another name.
            Assert.All((await ApiCalls.BoardAsync(client, board)).Entries, e => Assert.Equal("Honest", e.Player));
        }
    }

    [SkippableFact]
    public async Task A_flood_of_ten_thousand_requests_is_held_off_with_429_and_ranks_nothing()
    {
        // The two limits work together: the address limit holds off the mass of requests, and the
        // player limit caps submissions among those that get through.
        var client = Client(new Dictionary<string, string?> { ["Dodrivu:RequestsPerMinutePerAddress"] = "300", ["Dodrivu:RunsPerHourPerPlayer"] = "5" });
        var player = await ApiCalls.RegisterAsync(client, "Flooder");
        var fake = Recordings.Bytes(Recordings.Other with { Claim = Recordings.Other.Claim with { Time = 1f } });

        var statuses = new List<HttpStatusCode>();
        for (var batch = 0; batch < 100; batch++)
        {
            // Submissions and board reads alternate, 50 of each per batch, so both kinds of
            // request draw on the limit. Awaiting each batch keeps at most 100 requests in flight.
            var sent = Enumerable.Range(0, 100).Select(i => (batch + i) % 2 == 0 ? ApiCalls.SubmitAsync(client, player.Token, fake) : client.GetAsync("/boards/" + Board));
            statuses.AddRange((await Task.WhenAll(sent)).Select(r => r.StatusCode));
        }

        Assert.Equal(10_000, statuses.Count);
        // With 300 requests allowed, 9,700 refusals are expected; the bound of 9,690 leaves ten of
        // slack.
        Assert.True(statuses.Count(s => s == HttpStatusCode.TooManyRequests) >= 9_690, $"{statuses.Count(s => s == HttpStatusCode.TooManyRequests)} refused");
        Assert.All(statuses, s => Assert.True(s is HttpStatusCode.TooManyRequests or HttpStatusCode.OK or HttpStatusCode.Accepted or HttpStatusCode.Conflict, $"{s}"));
        var counts = await database.CreateStore().CountAsync(default);
        Assert.False(counts.ContainsKey("verified"));
        // Every submission carries the same recording, so the first may be stored and repeats
        // answer with a conflict. Zero is allowed too, in case no submission got past the limits.
        Assert.True(counts.Values.Sum() <= 1);
    }

    /// <summary>
    /// The id with twenty digits overflows a 64-bit integer and must be a bad request rather than a
    /// server error, while 4242 is well formed but names no run. For POST rows the part after #
    /// never reaches the server; it only tells the test which body to send, and without it the body
    /// is empty.
    /// </summary>
    public static TheoryData<string, string, HttpStatusCode> Malformed => new()
    {
        { "GET", "/runs/abc", HttpStatusCode.BadRequest },
        { "GET", "/runs/0", HttpStatusCode.BadRequest },
        { "GET", "/runs/-4", HttpStatusCode.BadRequest },
        { "GET", "/runs/99999999999999999999", HttpStatusCode.BadRequest },
        { "GET", "/runs/4242", HttpStatusCode.NotFound },
        { "GET", "/runs/4242/ghost", HttpStatusCode.NotFound },
        { "GET", "/boards/Lesson%20One", HttpStatusCode.BadRequest },
        { "GET", "/boards/lesson_02_straight_gate?top=0", HttpStatusCode.BadRequest },
        { "GET", "/boards/lesson_02_straight_gate?top=1000", HttpStatusCode.BadRequest },
        { "GET", "/boards/lesson_02_straight_gate?top=ten", HttpStatusCode.BadRequest },
        { "POST", "/runs", HttpStatusCode.BadRequest },
        { "POST", "/runs#garbage", HttpStatusCode.BadRequest },
        { "POST", "/runs#too large", HttpStatusCode.RequestEntityTooLarge },
    };

    [SkippableTheory]
    [MemberData(nameof(Malformed))]
    public async Task A_malformed_request_gets_a_4xx_with_a_reason(string method, string path, HttpStatusCode status)
    {
        var client = Client();
        var player = await ApiCalls.RegisterAsync(client, "Prober");
        // The oversized body is just one byte over MaxBytes, so it tests the limit itself. A valid
        // token is sent with it, so the refusal comes from the body and not from authorization.
        var response = method == "GET"
            ? await client.GetAsync(path)
            : await ApiCalls.SubmitAsync(client, player.Token, path.EndsWith("garbage", StringComparison.Ordinal) ? Encoding.UTF8.GetBytes("not a recording at all, only words")
                : path.EndsWith("large", StringComparison.Ordinal) ? new byte[RunRecordingFile.MaxBytes + 1] : []);

        Assert.Equal(status, response.StatusCode);
        Assert.NotEmpty(await ApiCalls.ReasonAsync(response));
    }

    [SkippableFact]
    public async Task Without_a_valid_token_nothing_of_a_run_is_read()
    {
        var client = Client();

        // The body is twice the allowed size, yet the answer must be 401 and not 413: the token is
        // judged before the body's size.
        var response = await ApiCalls.SubmitAsync(client, new string('x', 43), new byte[RunRecordingFile.MaxBytes * 2]);

        Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
        Assert.Equal("Bearer", response.Headers.WwwAuthenticate.Single().Scheme);
    }

    [SkippableFact]
    public async Task A_verifier_killed_mid_run_leaves_it_to_the_next_and_only_one_verdict_is_stored()
    {
        // No verifier runs in the server, so only the explicit VerifyNextAsync calls below can
        // take the run.
        var client = Client(new Dictionary<string, string?> { ["Dodrivu:Verifiers"] = "0" });
        var player = await ApiCalls.RegisterAsync(client, "Patient");
        var id = await ApiCalls.SubmitAcceptedAsync(client, player.Token, Recordings.Bytes(Recordings.Genuine));
        var store = database.CreateStore();
        var judge = new Verification.RunJudge(Aviqor.Testing.RecordedRuns.ContentRoot);

        // Killed while flying it: the verdict never reaches the database.
        using (var kill = new CancellationTokenSource())
        {
            await Assert.ThrowsAnyAsync<OperationCanceledException>(() => store.VerifyNextAsync(run =>
            {
                // Cancels from inside the judge and throws before a verdict is returned, so the
                // store has nothing to save and must give the run back.
                kill.Cancel();
                kill.Token.ThrowIfCancellationRequested();
                return judge.Judge(run);
            }, kill.Token));
        }

        Assert.Equal("pending", (await ApiCalls.JudgedOrPendingAsync(client, id)).State);
        var judged = 0;
        Assert.True(await store.VerifyNextAsync(run => { judged++; return judge.Judge(run); }, default));
        // The second call finds nothing left and returns false without calling the judge, so the
        // counter stays at one.
        Assert.False(await store.VerifyNextAsync(run => { judged++; return judge.Judge(run); }, default));
        Assert.Equal(1, judged);
        Assert.Equal("verified", (await ApiCalls.JudgedAsync(client, id)).State);
    }

    [SkippableFact]
    public async Task The_schema_is_migrated_once_and_a_restarted_server_keeps_every_run()
    {
        var client = Client();
        var player = await ApiCalls.RegisterAsync(client, "Keeper");
        var id = await ApiCalls.SubmitAcceptedAsync(client, player.Token, Recordings.Bytes(Recordings.Genuine));
        await ApiCalls.JudgedAsync(client, id);

        // Starts a second server over the database the first has already migrated and filled; the
        // first stays up until DisposeAsync. Migrating again must neither fail nor drop the run,
        // and the board must still show it once.
        var again = Client();

        Assert.Equal("verified", (await ApiCalls.JudgedAsync(again, id)).State);
        Assert.Single((await ApiCalls.BoardAsync(again, Board)).Entries);
    }

    /// <summary>
    /// Starts a new server on each call and returns a client for it; settings, when given, go to
    /// that server alone. The database check comes first, so an unreachable one skips the test with
    /// its reason. Skip.If works by throwing, so tests that call this need SkippableFact or
    /// SkippableTheory, or the skip would be reported as a failure.
    /// </summary>
    protected HttpClient Client(IReadOnlyDictionary<string, string?>? settings = null)
    {
        Skip.If(database.Unavailable is not null, database.Unavailable);
        var host = new ServerHost(database, settings);
        _hosts.Add(host);
        return host.CreateClient();
    }

    private static byte[] OneByteEdited(byte[] bytes)
    {
        // Works on a copy, so the caller's array keeps its content. Flipping the lowest bit of the
        // middle byte always changes it, for example 0x40 to 0x41, and leaves the length alone, so
        // only a check of the content can notice. The array must not be empty.
        var edited = (byte[])bytes.Clone();
        edited[edited.Length / 2] ^= 0x01;
        return edited;
    }
}
