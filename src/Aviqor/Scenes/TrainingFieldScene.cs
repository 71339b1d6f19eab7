using System.Numerics;
using Aviqor.Content;
using Aviqor.Engine;
using Aviqor.Engine.Physics;
using Aviqor.Engine.Rendering;
using Aviqor.Training;
using Aviqor.World;

namespace Aviqor.Scenes;

/// <summary>
/// The practice field for free flight: a terrain shaped from the training field's heightmap — a flat
/// mown flying area with a dirt track, ringed by hills — a take-off pad, a slalom of gates ahead of it,
/// and a free-flight lesson whose one objective is to take off.
/// </summary>
public static class TrainingFieldScene
{
    public const string Name = SceneNames.TrainingField;

    public const string SitePath = "Sites/training_field_terrain.json";

    /// <summary>Where the drone waits when the site file cannot be read: the pad, as the site puts it.</summary>
    public static readonly Vector3 DefaultSpawn = new(0, 0.03f, -40);

    public static void Build()
    {
        SceneKit.Daylight();
        var spawn = SceneKit.Marker("SpawnPoint", DefaultSpawn);
        var terrain = BuildTerrain(spawn);
        var padPosition = spawn.Position - new Vector3(0, SceneKit.PadHeight, 0);
        SceneKit.Block("LaunchPad", padPosition, new Vector3(1.2f, SceneKit.PadHeight, 1.2f), SceneKit.Lit(0.48f, 0.49f, 0.52f, "Pad"));
        var respawn = SceneKit.Marker("RespawnPoint", spawn.Position + new Vector3(0, 0.3f, 0));
        Gates(terrain);

        var manager = new SceneObject("LessonManager").AddComponent<LessonManager>();
        manager.lessonConfig = LessonCatalogue.Create(LessonCatalogue.FreeFlightLessonId);
        var takeOff = Primitives.Create(PrimitiveType.Cube, "TakeOffZone");
        takeOff.Transform.Position = spawn.Position + new Vector3(0, 1.8f, 0);
        takeOff.Transform.LocalScale = new Vector3(4, 0.4f, 4);
        takeOff.GetComponent<MeshRenderer>()!.Material = TrainingYardScene.ZoneMaterial();
        takeOff.GetComponent<Collider>()!.IsTrigger = true;
        takeOff.AddComponent<LessonTriggerZone>().Configure(manager, "Take Off");

        // Free flight has no result to show: the HUD follows the lesson without the result panel.
        InFlight.Build(spawn, respawn).Hud.lessonManager = manager;
    }

    /// <summary>The terrain as authored (flat), then shaped by the site file before the drone is placed on its spawn.</summary>
    private static Terrain BuildTerrain(Transform spawn)
    {
        var obj = new SceneObject("Terrain");
        var terrain = obj.AddComponent<Terrain>();
        terrain.Data = new TerrainData();
        terrain.Transform.Position = new Vector3(-500, 0, -500);
        terrain.Material = new Material(Shader.Lit, new Color(0.4f, 0.55f, 0.32f)) { Name = "Field" };
        var collider = obj.AddComponent<MeshCollider>();
        collider.IsTerrain = true;
        // Flat as authored: two triangles hold it exactly until the site shapes it.
        collider.SharedMesh = terrain.Data.BuildMesh(2);

        var loader = new SceneObject("OfflineTerrainSite").AddComponent<OfflineTerrainSiteLoader>();
        loader.site = TerrainSiteReader.Read(loader.Application, SitePath, loader.Log);
        loader.terrain = terrain;
        loader.spawnPoint = spawn;

        // The drone is placed from the spawn while the scene is built, so the site is applied now rather than on creation.
        loader.applyOnCreate = false;
        loader.ApplySite();
        if (terrain.Data.Layers.Length > 0)
        {
            terrain.Material.Color = Color.White;
        }

        return terrain;
    }

    /// <summary>A slalom of four gates ahead of the pad, standing on the ground wherever it lies.</summary>
    private static void Gates(Terrain terrain)
    {
        var orange = SceneKit.Lit(0.95f, 0.45f, 0.1f, "GateOrange");
        var gates = new SceneObject("Gates").Transform;
        for (var i = 0; i < 4; i++)
        {
            var position = new Vector3(i % 2 == 0 ? -8 : 8, 0, DefaultSpawn.Z + 30 + (i * 30));
            position.Y = terrain.SampleHeight(position);
            Gate.Build(gates, $"Gate{i + 1:00}", position, 0, 4f, orange);
        }

        StaticBatch.Combine(gates);
    }
}
