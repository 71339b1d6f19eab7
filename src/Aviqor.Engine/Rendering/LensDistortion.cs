using System.Numerics;

namespace Aviqor.Engine.Rendering;

/// <summary>
/// Bends the image around a centre like a lens. Distances are measured from the centre in half image
/// heights (so r = 1 at the top edge above a middle centre, and circles stay round); the pixel at
/// distance r shows what the undistorted image has at r × (1 − intensity × r²) / scale. What that
/// puts outside the image shows black.
/// </summary>
public sealed class LensDistortion : PostProcessEffect
{
    public LensDistortion()
    {
        Parameters = [Intensity, Scale, Center];
    }

    /// <summary>−1 … 1. Negative: barrel (the middle swells, edges squeeze in, as goggles need); positive: pincushion; 0: none.</summary>
    public EffectParameter<float> Intensity { get; } = new(0f);

    /// <summary>0.01 … 5. Zoom after the bend: above 1 magnifies, 1 leaves the size.</summary>
    public EffectParameter<float> Scale { get; } = new(1f);

    /// <summary>
    /// The lens centre as an offset from the middle of the camera's image, in fractions of its width and
    /// height, each −0.5 … 0.5; (0, 0) is the middle. y points up; x points towards the nose: to the right
    /// on a single camera and on the left eye, to the left on the right eye (<see cref="Camera.StereoEye"/>).
    /// </summary>
    public EffectParameter<Vector2> Center { get; } = new(Vector2.Zero);

    public override IReadOnlyList<EffectParameter> Parameters { get; }
}
