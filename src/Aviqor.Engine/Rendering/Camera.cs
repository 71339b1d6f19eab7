using System.Numerics;

namespace Aviqor.Engine.Rendering;

/// <summary>
/// A view into the scene from its object's placement, looking along the object's forward axis (+z)
/// with its up axis (+y) up. Active cameras are drawn in ascending <see cref="Depth"/> (equal depths
/// in creation order), each into its <see cref="Rect"/> of the screen, later ones over earlier ones.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The culling mask that draws every layer.</summary>
    public const int Everything = ~0;

    private float _fieldOfView = 60f;
    private float _near = 0.3f;
    private float _far = 1000f;

    /// <summary>Vertical field of view in degrees, kept within 1 … 179.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = float.IsFinite(value) ? Math.Clamp(value, 1f, 179f) : _fieldOfView;
    }

    /// <summary>Distance of the near clip plane in metres; above 0.</summary>
    public float NearClipPlane
    {
        get => _near;
        set => _near = float.IsFinite(value) && value > 0 ? value : _near;
    }

    /// <summary>Distance of the far clip plane in metres; drawn as at least a hair beyond the near plane.</summary>
    public float FarClipPlane
    {
        get => _far;
        set => _far = float.IsFinite(value) && value > 0 ? value : _far;
    }

    /// <summary>Draw order: higher depths draw later, over lower ones.</summary>
    public float Depth { get; set; }

    /// <summary>The part of the screen this camera draws into (normalised, y from the bottom).</summary>
    public ViewportRect Rect { get; set; } = ViewportRect.Full;

    /// <summary>The colour the viewport is cleared to before the scene is drawn.</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f);

    /// <summary>One bit per layer (bit n for layer n): the camera draws only objects whose layer's bit is set.</summary>
    public int CullingMask { get; set; } = Everything;

    /// <summary>Whether this camera draws what is on <paramref name="obj"/>.</summary>
    public bool Draws(SceneObject obj) => (CullingMask & (1 << obj.Layer)) != 0;

    /// <summary>Whether the global post-processing volumes apply to this camera's image.</summary>
    public bool PostProcessing { get; set; } = true;

    /// <summary>The eye of a stereo pair this camera draws; its lens distortion centre is measured towards the nose.</summary>
    public StereoEye StereoEye { get; set; }

    /// <summary>Width over height of this camera's part of a screen of the given size.</summary>
    public float Aspect(int screenWidth, int screenHeight)
    {
        var rect = Rect.Clamped();
        var h = rect.Height * screenHeight;
        return h > 0 ? rect.Width * screenWidth / h : 1f;
    }

    /// <summary>How far the corners of the near clip plane are from the camera in a view of this aspect: a surface closer than this can be cut open by the plane.</summary>
    public float NearPlaneCornerDistance(float aspect)
    {
        var halfHeight = MathF.Tan(FieldOfView * 0.5f * Rotations.Deg2Rad);
        var halfWidth = halfHeight * MathF.Max(aspect, 0f);
        return NearClipPlane * MathF.Sqrt(1f + (halfHeight * halfHeight) + (halfWidth * halfWidth));
    }

    /// <summary>A world point to the viewport: x and y 0 … 1 from the bottom-left, z the distance ahead in metres.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world, float aspect)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var halfHeight = MathF.Tan(FieldOfView * 0.5f * Rotations.Deg2Rad);
        if (local.Z <= 1e-6f)
        {
            return new Vector3(0.5f, 0.5f, local.Z);
        }

        var x = local.X / (local.Z * halfHeight * aspect);
        var y = local.Y / (local.Z * halfHeight);
        return new Vector3((x * 0.5f) + 0.5f, (y * 0.5f) + 0.5f, local.Z);
    }
}
