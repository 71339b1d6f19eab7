namespace Aviqor.Engine.Preferences;

/// <summary>
/// The persistent key-value store: per key a 32-bit int, a 32-bit float or a string. Reading a key
/// as another type than it was stored gives the default. Changes live in memory until <see cref="Flush"/>.
/// </summary>
public sealed class PreferenceStore
{
    private readonly IPreferenceBacking _backing;
    private readonly Action<string> _warn;
    private readonly Dictionary<string, PreferenceValue> _values;
    private bool _dirty;
    private string? _lastSaveProblem;

    public PreferenceStore(IPreferenceBacking backing, Action<string>? warn = null)
    {
        _backing = backing;
        _warn = warn ?? (_ => { });
        _values = backing.Load(_warn);
    }

    /// <summary>A store that lives in memory only.</summary>
    public static PreferenceStore InMemory() => new(new MemoryPreferenceBacking());

    public int FlushCount { get; private set; }

    public IEnumerable<string> Keys => _values.Keys;

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>The value stored under <paramref name="key"/> with its type, when there is one.</summary>
    public bool TryGet(string key, out PreferenceValue value) => _values.TryGetValue(key, out value);

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String ? v.Text ?? defaultValue : defaultValue;

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    /// <summary>Stores a float. A value that is not a finite number is refused with a warning; the old value stays.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            _warn($"[Preferences] refused to store {value} under '{key}'; keeping the previous value.");
            return;
        }

        Set(key, PreferenceValue.Of(value));
    }

    public void SetString(string key, string value) => Set(key, PreferenceValue.Of(value ?? ""));

    public void DeleteKey(string key) => _dirty |= _values.Remove(key);

    /// <summary>Writes every change to the backing, durably and all at once. A failure is logged (once while it repeats) and the changes stay pending.</summary>
    public void Flush()
    {
        FlushCount++;
        if (!_dirty)
        {
            return;
        }

        try
        {
            _backing.Save(_values);
            _dirty = false;
            _lastSaveProblem = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Every change flushes: the same refusal is said once, not at every change.
            if (e.Message != _lastSaveProblem)
            {
                _warn($"[Preferences] could not save: {e.Message}");
                _lastSaveProblem = e.Message;
            }
        }
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = value;
        _dirty = true;
    }
}
