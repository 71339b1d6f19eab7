using System.Collections.Concurrent;
using Aviqor.Online;

namespace Aviqor.Server.Api;

/// <summary>
/// Board answers kept for a moment: a board changes only when a verifier judges a run, and is read far
/// more often than that. A verdict of this process's verifiers clears the cache at once; verdicts from
/// other processes show within <see cref="Lifetime"/>.
/// </summary>
public sealed class BoardCache(TimeProvider clock)
{
    public static readonly TimeSpan Lifetime = TimeSpan.FromSeconds(1);

    private readonly ConcurrentDictionary<(string Board, string Drone, string Physics, int Top), (BoardReply Reply, DateTimeOffset Until)> _boards = new();

    public BoardCache()
        : this(TimeProvider.System)
    {
    }

    public async Task<BoardReply> GetAsync((string Board, string Drone, string Physics, int Top) key, Func<Task<BoardReply>> read)
    {
        var now = clock.GetUtcNow();
        if (_boards.TryGetValue(key, out var kept) && kept.Until > now)
        {
            return kept.Reply;
        }

        var reply = await read();
        _boards[key] = (reply, now + Lifetime);
        return reply;
    }

    public void Clear() => _boards.Clear();
}
