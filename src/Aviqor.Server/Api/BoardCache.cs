using System.Collections.Concurrent;

namespace Aviqor.Server.Api;

/// <summary>
/// Board answers kept for a moment, as the JSON they are sent as: a board changes only when a verifier
/// judges a run, and is read far more often than that, so it is read and written out once. Requests that find a board missing or stale together share one read of the
/// database rather than each making its own; a read that fails is forgotten, so the next request tries
/// again. A verdict of this process's verifiers clears the cache at once; verdicts from other processes
/// show within <see cref="Lifetime"/>.
/// </summary>
public sealed class BoardCache(TimeProvider clock)
{
    public static readonly TimeSpan Lifetime = TimeSpan.FromSeconds(1);

    private readonly ConcurrentDictionary<(string Board, string Drone, string Physics, int Top), Entry> _boards = new();

    public BoardCache()
        : this(TimeProvider.System)
    {
    }

    /// <summary>The board under <paramref name="key"/> as JSON, from the cache or from <paramref name="read"/>, which must not depend on any one request's cancellation.</summary>
    public async Task<byte[]> GetAsync((string Board, string Drone, string Physics, int Top) key, Func<Task<byte[]>> read)
    {
        var now = clock.GetUtcNow();
        var fresh = new Entry(new Lazy<Task<byte[]>>(read), now + Lifetime);
        var entry = _boards.AddOrUpdate(key, fresh, (_, kept) => kept.Until > now ? kept : fresh);
        try
        {
            return await entry.Reply.Value;
        }
        catch
        {
            _boards.TryRemove(KeyValuePair.Create(key, entry));
            throw;
        }
    }

    public void Clear() => _boards.Clear();

    private sealed record Entry(Lazy<Task<byte[]>> Reply, DateTimeOffset Until);
}
