using System.Numerics;

namespace Aviqor.Engine.UI;

/// <summary>A graphic under a screen point: the graphic, its object, and the point.</summary>
public readonly record struct HitTestResult(Graphic Graphic, Vector2 ScreenPosition)
{
    public SceneObject SceneObject => Graphic.SceneObject;
}
