/*
 * Takes submitted runs and answers questions about stored ones, keeping no state of its own. A
 * submission passes from token to body, decoding and kind check, and the first failure ends it
 * with its own status code. Only then is the flight hashed and handed to the IRunStore, whose
 * unique constraint on that hash decides whether it is new. A new run wakes the verifiers and is
 * answered before its verdict is known, so the sender follows it through the two reads, which
 * parse the id alike and ask the store.
 */
using System.Security.Cryptography;
using Aviqor.Online;
using Aviqor.Runs;
using Aviqor.Server.Storage;
using Aviqor.Server.Verification;

namespace Aviqor.Server.Api;

/// <summary>
/// <c>POST /runs</c> takes a run recording (the body, as the game writes it) from a player with a token,
/// checks it and queues it for a verifier: 202 with its id. <c>GET /runs/{id}</c> says where it stands,
/// <c>GET /runs/{id}/ghost</c> gives a verified run's ghost.
/// </summary>
internal static class RunsApi
{
    public static void Map(WebApplication app)
    {
        app.MapPost("/runs", Submit).RequireRateLimiting(RateLimits.Submission);
        app.MapGet("/runs/{id}", Get);
        app.MapGet("/runs/{id}/ghost", Ghost);
    }

    private static async Task<IResult> Submit(HttpRequest request, IRunStore store, VerifierSignal verifiers, CancellationToken cancel)
    {
        // The token first: nothing of the body is read for a caller who is no player.
        if (BearerToken.From(request.Headers.Authorization) is not { } token || await store.FindPlayerAsync(BearerToken.Hash(token), cancel) is not { } player)
        {
            request.HttpContext.Response.Headers.WWWAuthenticate = "Bearer";
            return Replies.Error(StatusCodes.Status401Unauthorized, "a run is sent with the player's token: Authorization: Bearer TOKEN");
        }

        var body = await RequestBody.ReadAsync(request, RunRecordingFile.MaxBytes, cancel);
        if (body is null)
        {
            return Replies.Error(StatusCodes.Status413PayloadTooLarge, $"a run recording is at most {RunRecordingFile.MaxBytes / (1024 * 1024)} MB");
        }

        if (RunRecordingFile.Decode(body, out var problem) is not { } recording)
        {
            return Replies.Error(StatusCodes.Status400BadRequest, "the run recording was refused: " + problem);
        }

        if (recording.Kind == RunKind.FreeFlight)
        {
            return Replies.Error(StatusCodes.Status422UnprocessableEntity, "a free flight is on no board: only lesson runs and route time trials are sent");
        }

        // The time, score and stars are the recording's own claims; a verdict later changes the
        // state, not these figures. The raw body is stored as received, since a verifier is given
        // those bytes and not this decoded object.
        var run = new NewRun(player.Id, recording.Board, recording.Kind.ToString().ToLowerInvariant(), recording.Drone, recording.Physics(), recording.Claim.Time,
            recording.Claim.Score, recording.Claim.Stars, recording.SimulationVersion, FlightHash(recording), body);
        var stored = await store.AddRunAsync(run, cancel);
        if (stored.Duplicate)
        {
            // The id is that of the run already stored, which may be another player's, because the
            // hash leaves the player out.
            return Replies.Error(StatusCodes.Status409Conflict, "this flight was submitted before", stored.Id);
        }

        // Called only after AddRunAsync has stored the row, so a verifier that looks now can find
        // it.
        verifiers.Wake();
        request.HttpContext.Response.Headers.Location = $"/runs/{stored.Id}";
        return Replies.Json(new SubmitReply(stored.Id, SqlRunStore.Pending), OnlineJson.Default.SubmitReply, StatusCodes.Status202Accepted);
    }

    private static async Task<IResult> Get(string id, IRunStore store, CancellationToken cancel)
    {
        if (!TryId(id, out var runId))
        {
            return Replies.Error(StatusCodes.Status400BadRequest, "a run id is a positive whole number");
        }

        return await store.GetRunAsync(runId, cancel) is { } run
            ? Replies.Json(new RunReply(run.Id, run.Player, run.Board, run.Drone, run.Physics, run.Time, run.Score, run.Stars, run.State, run.Reason, run.HasGhost), OnlineJson.Default.RunReply)
            : Replies.Error(StatusCodes.Status404NotFound, $"there is no run {runId}");
    }

    private static async Task<IResult> Ghost(string id, IRunStore store, CancellationToken cancel)
    {
        if (!TryId(id, out var runId))
        {
            return Replies.Error(StatusCodes.Status400BadRequest, "a run id is a positive whole number");
        }

        // A missing run, a run still pending and a rejected one all come back as null and share
        // this 404.
        return await store.GetGhostAsync(runId, cancel) is { } ghost
            ? TypedResults.Bytes(ghost, "application/octet-stream")
            : Replies.Error(StatusCodes.Status404NotFound, $"run {runId} has no ghost: it is not a verified run");
    }

    /// <summary>What makes two submissions the same flight: what it flew, with which settings, every frame of it.</summary>
    private static byte[] FlightHash(RunRecording recording)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        // The line breaks keep neighbouring fields apart: board "ab" with drone "c" and board "a"
        // with drone "bc" hash differently.
        hash.AppendData(System.Text.Encoding.UTF8.GetBytes(recording.Board + "\n" + recording.Drone + "\n"));
        foreach (var (key, value) in recording.Settings)
        {
            // The float goes in as its bit pattern, so no rounding or culture's decimal sign can
            // alter the hash: 1.0 is written as 1065353216. Settings are hashed in the order they
            // are enumerated, so another order gives another hash.
            hash.AppendData(System.Text.Encoding.UTF8.GetBytes($"{key}={value.Kind}:{value.Int}:{BitConverter.SingleToInt32Bits(value.Float)}:{value.Text}\n"));
        }

        hash.AppendData(recording.Tape.Bytes);
        return hash.GetHashAndReset();
    }

    /// <summary>
    /// NumberStyles.None takes digits only: "7" and "007" give 7, while "+7", "-7" and " 7" fail. A
    /// number too large for a long fails too, and "0" parses but is turned down by the last test.
    /// </summary>
    private static bool TryId(string text, out long id) =>
        long.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out id) && id > 0;
}
