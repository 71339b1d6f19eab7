using System.Numerics;
using Aviqor.Art;
using Aviqor.Content;
using Aviqor.Core;
using Aviqor.Engine;
using Aviqor.Engine.Rendering;
using Aviqor.World;

namespace Aviqor.Scenes;

/// <summary>
/// The real-map scene over İzmir / Güzelyalı: the district built from its site file (ground, bay,
/// streets, buildings), the drone resting at the start of the selected route, the in-flight UI and the
/// map service, and the time trial of the route. Free flight and the three routes all fly here; the
/// route itself is laid out by the route presenter that the bootstrap attaches.
/// </summary>
public static class IzmirGuzelyaliScene
{
    public const string Name = SceneNames.IzmirGuzelyali;

    public const string GroundPicture = "Sites/izmir_guzelyali_ground";

    /// <summary>Where the drone waits when neither the site nor the route says: the shore road at the district's west end.</summary>
    public static readonly Vector3 DefaultSpawn = new(-980, 0, -45);

    public static void Build()
    {
        var spawn = SceneKit.Marker(RealMapRoutePresenter.SpawnPointName, DefaultSpawn, 90);
        var respawn = SceneKit.Marker("RespawnPoint", Vector3.Zero);
        respawn.SetParent(spawn, keepWorldPlacement: false);
        respawn.LocalPosition = new Vector3(0, 0.3f, 0);

        BuildDistrict(spawn);
        PlaceAtRouteStart(spawn);
        var parts = InFlight.Build(spawn, respawn);
        RouteTimeTrialView.Build(parts);
        new SceneObject("RealMapService").AddComponent<RealMapService>().droneTransform = parts.Drone.Drone.Transform;
    }

    /// <summary>The sun and the district from its site file, moving <paramref name="spawn"/> to the site's start when given.</summary>
    public static void BuildDistrict(Transform? spawn)
    {
        SceneKit.Daylight(SceneKit.CityHaze);
        var site = new SceneObject("OfflineCitySite").AddComponent<OfflineCitySiteLoader>();
        site.spawnPoint = spawn;
        site.roadMaterial = new Material(Shader.Lit, Color.White) { Name = "Asphalt", MainTexture = CityTextures.Asphalt() };
        site.buildingMaterial = new Material(Shader.Lit, Color.White) { Name = "Plaster", MainTexture = CityTextures.Facade() };
        if (site.Application.LoadPicture(GroundPicture) is { } ground)
        {
            site.groundMaterial = new Material(Shader.Lit, Color.White) { Name = "Pavement", MainTexture = new Texture(ground) { Wrap = TextureWrap.Clamp } };
        }

        site.RebuildSite();
    }

    /// <summary>
    /// The drone is placed while the scene is built, before the route presenter moves the spawn on its
    /// first frame, so the scene puts the spawn at the selected route's start itself.
    /// </summary>
    private static void PlaceAtRouteStart(Transform spawn)
    {
        var host = EngineHost.Current!;
        var path = SceneFlowController.ResolveSelectedRealMapRoute(SceneFlowController.DefaultGuzelyaliRoutePath);
        if (RouteReader.Read(host.Application, path, log: null)?.spawn is { } start)
        {
            spawn.SetPositionAndRotation(new Vector3(start.x, start.y, start.z), Rotations.Euler(0, start.yaw, 0));
        }
    }
}
