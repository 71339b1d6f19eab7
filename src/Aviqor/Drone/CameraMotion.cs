using System.Numerics;

namespace Aviqor.Drone;

/// <summary>
/// The fixed constants that give one camera rig its own motion; the tunable amplitude, frequency and
/// field-of-view boost stay on the rig.
/// </summary>
/// <param name="NoiseRow">The fixed coordinate of the sideways shake's noise.</param>
/// <param name="NoiseColumn">The fixed coordinate of the upward shake's noise.</param>
/// <param name="NoiseFrequencyOffset">Added to the rig's frequency for the upward shake, so the two axes never move in step.</param>
/// <param name="RotationShake">Share of the shake from rotation (saturating at 8 rad/s).</param>
/// <param name="SpeedShake">Share of the shake from speed.</param>
/// <param name="RestPush">Metres ahead of the anchor at rest.</param>
/// <param name="SpeedPush">Metres added to the push at full speed.</param>
/// <param name="VerticalShake">Upward shake as a fraction of the sideways shake.</param>
/// <param name="Lean">Degrees of lean per rad/s of rotation about the x, y and z axes.</param>
internal readonly record struct CameraMotion(
    float NoiseRow,
    float NoiseColumn,
    float NoiseFrequencyOffset,
    float RotationShake,
    float SpeedShake,
    float RestPush,
    float SpeedPush,
    float VerticalShake,
    Vector3 Lean);
