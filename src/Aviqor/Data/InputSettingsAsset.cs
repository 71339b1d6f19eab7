namespace Aviqor.Data;

/// <summary>The authored input tuning: the dead zone, and a sensitivity and inversion per flight axis.</summary>
public sealed class InputSettingsAsset
{
    /// <summary>Values strictly below this magnitude read as 0; values at or above it pass unscaled.</summary>
    public float deadzone = 0.1f;

    public float throttleSensitivity = 1f;

    public float yawSensitivity = 1f;

    public float pitchSensitivity = 1f;

    public float rollSensitivity = 1f;

    public bool invertThrottle;

    public bool invertYaw;

    /// <summary>On by default, so "forward" (positive raw pitch) publishes as nose down.</summary>
    public bool invertPitch = true;

    public bool invertRoll;
}
