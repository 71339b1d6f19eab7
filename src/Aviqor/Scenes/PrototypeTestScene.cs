using System.Numerics;
using Aviqor.Art;
using Aviqor.Content;
using Aviqor.Engine;
using Aviqor.Engine.Rendering;

namespace Aviqor.Scenes;

/// <summary>
/// The free-flight test field at the edge of an airfield: open grass with concrete pillars and a wall
/// to dodge, three race gates in a loose line ahead of the start, the drone on its pad; a runway on the
/// left, hangars and a tower on the right, trees round about.
/// </summary>
public static class PrototypeTestScene
{
    public const string Name = SceneNames.PrototypeTest;

    /// <summary>Where the drone starts and respawns, facing +z.</summary>
    public static readonly Vector3 SpawnPosition = new(0, 0, -10);

    /// <summary>The solid wall ahead of the start, its near face at this z.</summary>
    public const float WallNearZ = 24.4f;

    public static void Build()
    {
        SceneKit.Daylight();
        GroundField.Build(new Vector2(-30, -30), new Vector2(30, 60));
        var gateColor = SceneKit.Lit(0.95f, 0.45f, 0.1f, "GateOrange");

        SceneKit.LaunchPad("LaunchPad", SpawnPosition);
        var gates = new SceneObject("Gates").Transform;
        Gate.Build(gates, "GateA", new Vector3(-7, 0, 6), 15, 3f, gateColor);
        Gate.Build(gates, "GateB", new Vector3(9, 0, 20), -25, 3f, gateColor);
        Gate.Build(gates, "GateC", new Vector3(-8, 0, 34), 30, 3f, gateColor);
        StaticBatch.Combine(gates);
        Surroundings();

        var spawn = SceneKit.Marker("SpawnPoint", SpawnPosition + new Vector3(0, SceneKit.PadHeight, 0));
        var respawn = SceneKit.Marker("RespawnPoint", SpawnPosition + new Vector3(0, 0.3f, 0));
        InFlight.Build(spawn, respawn);
    }

    private static void Surroundings()
    {
        var scenery = new Scenery();
        scenery.Place(Vector3.Zero);
        scenery.Concrete.AddBox(new Vector3(0, 5f, WallNearZ + 0.3f), new Vector3(12f, 10f, 0.6f));
        scenery.Solid(new Vector3(0, 5f, WallNearZ + 0.3f), new Vector3(12f, 10f, 0.6f));
        foreach (var (x, z, h) in new[] { (-12f, 4f, 8f), (14f, 0f, 5f), (-5f, 45f, 12f), (18f, 40f, 7f), (-20f, 25f, 6f) })
        {
            scenery.Concrete.AddBox(new Vector3(x, h * 0.5f, z), new Vector3(1.2f, h, 1.2f));
            scenery.Solid(new Vector3(x, h * 0.5f, z), new Vector3(1.2f, h, 1.2f));
        }

        for (var z = -20f; z <= 60f; z += 8f)
        {
            Props.Cone(scenery, new Vector3(-27, 0, z));
            Props.Cone(scenery, new Vector3(27, 0, z));
        }

        Props.Fence(scenery, new Vector3(-36, 0, -40), new Vector3(-36, 0, 90));
        Props.Fence(scenery, new Vector3(-36, 0, 90), new Vector3(34, 0, 90));
        Props.Fence(scenery, new Vector3(-36, 0, -40), new Vector3(-4, 0, -40));
        Props.Fence(scenery, new Vector3(4, 0, -40), new Vector3(34, 0, -40));

        Paving.Runway(scenery, new Vector3(-58, 0, 50), 460f, 30f);
        Paving.Slab(scenery, scenery.Concrete, new Vector3(44, 0, 25), new Vector2(14, 70));
        Buildings.Hangar(scenery, new Vector3(62, 0, 8), 90f, new Vector3(24, 9, 20), new Color(0.82f, 0.84f, 0.86f), new Color(0.3f, 0.4f, 0.5f));
        Buildings.Hangar(scenery, new Vector3(62, 0, 40), 90f, new Vector3(20, 8, 18), new Color(0.88f, 0.82f, 0.7f), new Color(0.6f, 0.28f, 0.2f));
        Buildings.Tower(scenery, new Vector3(48, 0, -22), 0f);
        Props.Windsock(scenery, new Vector3(-32, 0, 4), 160f);

        Trees.Row(scenery, new Vector3(-100, 0, 140), new Vector3(100, 0, 140), 14, 11);
        Trees.Row(scenery, new Vector3(-90, 0, -70), new Vector3(90, 0, -70), 10, 12);
        Trees.Grove(scenery, new Vector3(105, 0, 30), 30f, 12, 13);
        Trees.Grove(scenery, new Vector3(-25, 0, 110), 15f, 8, 14);
        scenery.Build();
    }
}
