namespace Aviqor.Desktop.Rendering;

/// <summary>
/// GPU copies of engine objects: made on first use, made again when the object's stamp (its version,
/// plus anything else the copy depends on, which the loader is given) changes, and released when not used for a couple of seconds.
/// </summary>
internal sealed class GpuCache<TKey, TGpu>(Func<TKey, long, TGpu> load, Action<TGpu> unload) : IDisposable
    where TKey : class
{
    private const int KeepUnusedFrames = 120;
    private readonly Dictionary<TKey, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<TKey> _stale = [];

    public int Count => _entries.Count;

    public TGpu Get(TKey key, long stamp, long frame)
    {
        if (_entries.TryGetValue(key, out var entry) && entry.Stamp == stamp)
        {
            entry.LastUsed = frame;
            return entry.Gpu;
        }

        if (entry is not null)
        {
            unload(entry.Gpu);
        }

        entry = new Entry(stamp, load(key, stamp)) { LastUsed = frame };
        _entries[key] = entry;
        return entry.Gpu;
    }

    /// <summary>Releases what was not used in the last frames.</summary>
    public void Trim(long frame)
    {
        _stale.Clear();
        foreach (var (key, entry) in _entries)
        {
            if (frame - entry.LastUsed > KeepUnusedFrames)
            {
                _stale.Add(key);
            }
        }

        foreach (var key in _stale)
        {
            unload(_entries[key].Gpu);
            _entries.Remove(key);
        }
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            unload(entry.Gpu);
        }

        _entries.Clear();
    }

    private sealed class Entry(long stamp, TGpu gpu)
    {
        public long Stamp { get; } = stamp;

        public TGpu Gpu { get; } = gpu;

        public long LastUsed { get; set; }
    }
}
