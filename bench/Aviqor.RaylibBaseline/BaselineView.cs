using System.Numerics;
using Aviqor.Desktop.Rendering;
using Raylib_cs;

namespace Aviqor.RaylibBaseline;

/// <summary>
/// One camera's view, worked out once: where it lies in the window, its matrices, the post effects it
/// gets or the finish its shaders give it, what of the scene its mask and frustum let through (opaque
/// first, the see-through ones from far to near).
/// </summary>
internal sealed class BaselineView(PixelRect rect, Matrix4x4 view, Matrix4x4 projection, Vector3 eye, Color background, PostEffects effects, Vector2 lensCenter, ColorFinish finish)
{
    public PixelRect Rect { get; } = rect;

    public Matrix4x4 View { get; } = view;

    public Matrix4x4 Projection { get; } = projection;

    public Vector3 Eye { get; } = eye;

    public Color Background { get; } = background;

    public PostEffects Effects { get; } = effects;

    public Vector2 LensCenter { get; } = lensCenter;

    public ColorFinish Finish { get; } = finish;

    public List<SurfaceDraw> Opaque { get; } = [];

    public List<Action> Transparent { get; } = [];
}
