using System.Numerics;
using Aviqor.Core;
using Aviqor.Engine.Devices;
using Aviqor.Engine.UI;
using Aviqor.UI;

namespace Aviqor.Testing;

/// <summary>
/// Stick commands as two fingers on the on-screen sticks: finger 0 on the pitch/roll zone, finger 1 on
/// the yaw/throttle zone. Each lands in the middle of its zone, then sits where the overlay's dead zone
/// and power curve turn its offset into exactly the commanded deflection.
/// </summary>
public sealed class TouchSticks(ScriptedDevice device, TouchFlightInputOverlay overlay) : IPilotSticks
{
    public const int LeftFinger = 0;
    public const int RightFinger = 1;

    private bool _down;
    private SettingsService? _settings;

    public void Set(float roll, float pitch, float throttle)
    {
        // A finger lands in the middle, where a dynamic stick centres on it, and deflects from the next frame.
        var phase = _down ? TouchPhase.Moved : TouchPhase.Began;
        device.Touch(LeftFinger, phase, PointFor(overlay.leftZone!, _down ? new Vector2(roll, pitch) : Vector2.Zero));
        device.Touch(RightFinger, phase, PointFor(overlay.rightZone!, _down ? new Vector2(0f, throttle) : Vector2.Zero));
        _down = true;
    }

    /// <summary>Lifts both fingers.</summary>
    public void Lift()
    {
        device.Touch(LeftFinger, TouchPhase.Ended, PointFor(overlay.leftZone!, Vector2.Zero));
        device.Touch(RightFinger, TouchPhase.Ended, PointFor(overlay.rightZone!, Vector2.Zero));
        _down = false;
    }

    /// <summary>The screen point at which the zone reports <paramref name="deflection"/>: the curve run backwards.</summary>
    private Vector2 PointFor(RectTransform zone, Vector2 deflection)
    {
        var rect = zone.GetScreenRect();
        var magnitude = MathF.Min(deflection.Length(), 1f);
        if (magnitude == 0f)
        {
            return rect.Center;
        }

        var settings = _settings ??= overlay.FindFirst<SettingsService>();
        var deadzone = settings?.TouchDeadzone ?? 0.12f;
        var exponent = settings?.TouchExpo ?? 1.4f;
        var reach = deadzone + (MathF.Pow(magnitude, 1f / exponent) * (1f - deadzone));
        return rect.Center + (Vector2.Normalize(deflection) * reach * rect.Size * 0.5f);
    }
}
