/*
 * Checks that BoardCache shares one read among simultaneous misses, rereads stale or cleared
 * boards and forgets failures. A hand-moved clock decides an entry's age, and counted or failing
 * read delegates show when the cache goes to its source.
 */
using Aviqor.Server.Api;

namespace Aviqor.Server.Tests.Api;

public sealed class BoardCacheTests
{
    private static readonly (string, string, string, int) Key = ("lesson_02_straight_gate", "", "", 10);

    [Fact]
    public async Task Requests_that_miss_together_share_one_read_and_a_stale_board_is_read_again()
    {
        var clock = new ManualClock();
        var cache = new BoardCache(clock);
        var reads = 0;
        // Holds the first read open so that the other calls arrive while it is pending; an instant
        // read would turn them into plain hits. Once set it stays open, so later reads finish at
        // once.
        var gate = new TaskCompletionSource();
        async Task<byte[]> Read()
        {
            Interlocked.Increment(ref reads);
            await gate.Task;
            return "{}"u8.ToArray();
        }

        var waiting = Enumerable.Range(0, 50).Select(_ => Task.Run(() => cache.GetAsync(Key, Read))).ToArray();
        await Task.Delay(50);
        gate.SetResult();
        var replies = await Task.WhenAll(waiting);

        Assert.Equal(1, reads);
        Assert.All(replies, reply => Assert.Same(replies[0], reply));
        await cache.GetAsync(Key, Read);
        Assert.Equal(1, reads);

        // An entry aged exactly Lifetime already counts as stale, giving read two; Clear forces
        // read three without any time passing.
        clock.Now += BoardCache.Lifetime;
        await cache.GetAsync(Key, Read);
        cache.Clear();
        await cache.GetAsync(Key, Read);
        Assert.Equal(3, reads);
    }

    [Fact]
    public async Task A_read_that_fails_is_not_kept_so_the_next_request_reads_again()
    {
        var cache = new BoardCache(new ManualClock());
        await Assert.ThrowsAsync<TimeoutException>(() => cache.GetAsync(Key, () => Task.FromException<byte[]>(new TimeoutException("the database is away"))));

        // The clock has not moved, so a remembered failure would surface here again.
        var reply = await cache.GetAsync(Key, () => Task.FromResult("{}"u8.ToArray()));

        Assert.Equal("{}"u8.ToArray(), reply);
    }

    /// <summary>A clock that moves only when told.</summary>
    private sealed class ManualClock : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = new(2026, 5, 1, 12, 0, 0, TimeSpan.Zero);

        public override DateTimeOffset GetUtcNow() => Now;
    }
}
