using System.Numerics;
using Aviqor.Engine;
using Aviqor.Engine.Rendering;
using Aviqor.Scenes;
using Aviqor.World;

namespace Aviqor.Desktop.Showcase;

/// <summary>
/// A load scene for frame-time figures over the city: the Güzelyalı district with the coastal route,
/// seen by one camera from above the shore road at the west end; no drone, no HUD.
/// </summary>
internal static class CityViewScene
{
    public const string Name = "Showcase_City";

    public static readonly Vector3 ViewPosition = new(-1020, 90, -70);
    public static readonly Vector3 ViewTarget = new(-300, 0, -160);

    public static void Build()
    {
        IzmirGuzelyaliScene.BuildDistrict(spawn: null);
        new SceneObject("Route").AddComponent<RealMapRoutePresenter>().targetSceneName = Name;
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.BackgroundColor = ShowcaseScene.Sky;
        camera.FarClipPlane = 1500f;
        camera.Transform.Position = ViewPosition;
        camera.Transform.LookAt(ViewTarget);
    }
}
