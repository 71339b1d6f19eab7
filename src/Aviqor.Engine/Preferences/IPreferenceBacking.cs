namespace Aviqor.Engine.Preferences;

/// <summary>Where a <see cref="PreferenceStore"/> keeps its values between runs.</summary>
public interface IPreferenceBacking
{
    /// <summary>Reads the stored values; an unreadable source is reported through <paramref name="warn"/> and reads as empty.</summary>
    Dictionary<string, PreferenceValue> Load(Action<string> warn);

    /// <summary>Replaces the stored values with these, all or nothing.</summary>
    void Save(IReadOnlyDictionary<string, PreferenceValue> values);
}
