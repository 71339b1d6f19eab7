namespace Aviqor.Engine.Preferences;

/// <summary>What the preferences file holds as a start would find it, for a report to the player.</summary>
/// <param name="Path">The file.</param>
/// <param name="Condition">Whether it reads and whether saves can replace it.</param>
/// <param name="Values">How many values it holds (0 unless it reads).</param>
/// <param name="Cause">Why it does not read, in words; empty when it does.</param>
/// <param name="KeptAside">Damaged files kept aside beside it by earlier starts, oldest first.</param>
public sealed record PreferenceFileState(string Path, PreferenceFileCondition Condition, int Values, string Cause, IReadOnlyList<string> KeptAside);
