using Aviqor.Engine.Preferences;

namespace Aviqor.Runs;

/// <summary>One stored preference a flight reads, as it stood when the run's scene was built.</summary>
public readonly record struct RunSetting(string Key, PreferenceValue Value);
