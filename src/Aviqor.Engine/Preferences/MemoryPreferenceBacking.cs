namespace Aviqor.Engine.Preferences;

/// <summary>Keeps preferences in memory only: what tests use. A second store on the same backing sees what the first flushed.</summary>
public sealed class MemoryPreferenceBacking : IPreferenceBacking
{
    private Dictionary<string, PreferenceValue> _saved = new(StringComparer.Ordinal);

    public int SaveCount { get; private set; }

    public Dictionary<string, PreferenceValue> Load(Action<string> warn) => new(_saved, StringComparer.Ordinal);

    public void Save(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        _saved = new Dictionary<string, PreferenceValue>(values, StringComparer.Ordinal);
        SaveCount++;
    }

    public bool HasSaved(string key) => _saved.ContainsKey(key);
}
