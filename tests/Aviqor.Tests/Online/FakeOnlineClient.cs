/*
 * Answers the game's online calls from a list of runs in memory, so tests need no network. Each
 * call passes through Answer, which counts it and then hangs, fails or computes the reply, as
 * Hanging and Down say. SubmitAsync gives a run its place in the list plus one as its id, and
 * GetRunAsync and GetGhostAsync turn that id back into an index, so runs may only be appended. The
 * player's name travels inside the token that RegisterAsync makes and SubmitAsync takes apart.
 */
using System.Net;
using Aviqor.Online;
using Aviqor.Runs;
using Aviqor.V2;

namespace Aviqor.Tests.Online;

/// <summary>
/// A server in memory: it registers anyone, takes every sound run and verifies it at once, and can be
/// down (every call fails) or hanging (no call ever returns).
/// </summary>
internal sealed class FakeOnlineClient : IOnlineClient
{
    /// <summary>
    /// Guards _runs, which calls change on pool threads while the test thread reads it.
    /// </summary>
    private readonly Lock _lock = new();
    private readonly List<(long Id, string Player, RunRecording Run)> _runs = [];
    /// <summary>
    /// Hanging calls all wait on this one task, so a single TimeOut ends them together; after that,
    /// a new hanging call fails at once.
    /// </summary>
    private readonly TaskCompletionSource _never = new();

    public bool Down { get; set; }

    public bool Hanging { get; set; }

    private int _calls;

    public int Calls => _calls;

    public IReadOnlyList<RunRecording> Received
    {
        get
        {
            lock (_lock)
            {
                return [.. _runs.Select(r => r.Run)];
            }
        }
    }

    /// <summary>The name each received run was sent under.</summary>
    public IReadOnlyList<string> Senders
    {
        get
        {
            lock (_lock)
            {
                return [.. _runs.Select(r => r.Player)];
            }
        }
    }

    public Task<RegisterReply> RegisterAsync(Uri server, string name, CancellationToken cancel) =>
        Answer(() => new RegisterReply(1, name, "token-of-" + name));

    public Task<SubmitAnswer> SubmitAsync(Uri server, string token, byte[] recording, CancellationToken cancel) => Answer(() =>
    {
        var run = RunRecordingFile.Decode(recording, out var problem);
        if (run is null)
        {
            return new SubmitAnswer(HttpStatusCode.BadRequest, null, problem);
        }

        lock (_lock)
        {
            // Count is read before the run is added and again after it, so both give the same id:
            // 1 for the first run. The token "token-of-Tester" yields "Tester".
            _runs.Add((_runs.Count + 1, token["token-of-".Length..], run));
            return new SubmitAnswer(HttpStatusCode.Accepted, _runs.Count, "");
        }
    });

    public Task<RunReply?> GetRunAsync(Uri server, long id, CancellationToken cancel) => Answer<RunReply?>(() =>
    {
        lock (_lock)
        {
            // Id 1 is index 0. An id that was never handed out throws inside Answer and so fails
            // the returned task, rather than giving a null reply.
            var (_, player, run) = _runs[(int)id - 1];
            return new RunReply(id, player, run.Board, run.Drone, run.Physics(), run.Claim.Time, run.Claim.Score, run.Claim.Stars, "verified", "", true);
        }
    });

    public Task<BoardReply> GetBoardAsync(Uri server, string board, int top, CancellationToken cancel) => Answer(() =>
    {
        lock (_lock)
        {
            // The sort is stable, so runs with equal times rank in the order they arrived.
            var lines = _runs.Where(r => r.Run.Board == board).OrderBy(r => r.Run.Claim.Time).Take(top)
                .Select((r, i) => new BoardLine(i + 1, r.Player, r.Id, r.Run.Claim.Time, r.Run.Claim.Score, r.Run.Drone, r.Run.Physics(), true)).ToArray();
            return new BoardReply(board, "", "", lines);
        }
    });

    public Task<byte[]?> GetGhostAsync(Uri server, long id, CancellationToken cancel) => Answer<byte[]?>(() =>
    {
        lock (_lock)
        {
            var run = _runs[(int)id - 1].Run;
            // The ghost is not stored: it comes from replaying the run at each request, with the
            // lock held meanwhile.
            var verdict = RunReplay.Verify(run, Testing.RecordedRuns.ContentRoot);
            return verdict.Ghost is { } ghost ? GhostRunFile.Encode(ghost) : null;
        }
    });

    /// <summary>Ends every hanging call as the real client's time limit would, so nothing it holds outlives the test.</summary>
    public void TimeOut() => _never.TrySetException(new TaskCanceledException("the call timed out"));

    private async Task<T> Answer<T>(Func<T> answer)
    {
        // Counting comes first, so calls that hang or fail are counted too.
        Interlocked.Increment(ref _calls);
        if (Hanging)
        {
            await _never.Task;
        }

        // The yield keeps the reply from being computed inside the caller's own call, as it would
        // not be with a real network.
        await Task.Yield();
        return Down ? throw new HttpRequestException("connection refused") : answer();
    }
}
