using Aviqor.Data;

namespace Aviqor.Content;

/// <summary>The input tuning the flight scenes are authored with.</summary>
public static class InputTuning
{
    /// <summary>A new record: dead zone 0.1, every sensitivity 1, only pitch inverted, so "forward" flies nose down.</summary>
    public static InputSettingsAsset Create() => new()
    {
        deadzone = 0.1f,
        throttleSensitivity = 1f,
        yawSensitivity = 1f,
        pitchSensitivity = 1f,
        rollSensitivity = 1f,
        invertThrottle = false,
        invertYaw = false,
        invertPitch = true,
        invertRoll = false,
    };
}
