using Aviqor.Engine.Devices;
using Aviqor.Engine.Logging;
using Aviqor.Engine.Preferences;

namespace Aviqor.Engine;

/// <summary>What a host is built from. Everything left out gets a test-friendly default: memory preferences, a scripted device, a memory log.</summary>
public sealed class EngineHostOptions
{
    public PreferenceStore? Preferences { get; init; }

    public IDeviceSource? DeviceSource { get; init; }

    public AxisTable? Axes { get; init; }

    public ApplicationInfo? Application { get; init; }

    public IReadOnlyList<ILogSink>? LogSinks { get; init; }

    /// <summary>Seconds of one physics step.</summary>
    public float FixedDeltaTime { get; init; } = 0.02f;

    /// <summary>The frame time <see cref="EngineHost.RunFrame()"/> uses.</summary>
    public float FrameTime { get; init; } = 1f / 60f;
}
