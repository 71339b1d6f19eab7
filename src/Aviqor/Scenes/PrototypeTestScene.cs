using System.Numerics;
using Aviqor.Content;
using Aviqor.Engine;

namespace Aviqor.Scenes;

/// <summary>
/// The free-flight test field: open ground, a few pillars and a wall to dodge, three race gates in a
/// loose line ahead of the start, and the drone on its pad.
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
        SceneKit.Ground(300f, new Color(0.38f, 0.52f, 0.3f));
        var concrete = SceneKit.Lit(0.62f, 0.62f, 0.6f, "Concrete");
        var pad = SceneKit.Lit(0.48f, 0.49f, 0.52f, "Pad");
        var gateColor = SceneKit.Lit(0.95f, 0.45f, 0.1f, "GateOrange");

        SceneKit.Block("LaunchPad", SpawnPosition, new Vector3(1.2f, SceneKit.PadHeight, 1.2f), pad);
        Gate.Build("GateA", new Vector3(-7, 0, 6), 15, 3f, gateColor);
        Gate.Build("GateB", new Vector3(9, 0, 20), -25, 3f, gateColor);
        Gate.Build("GateC", new Vector3(-8, 0, 34), 30, 3f, gateColor);
        SceneKit.Block("Wall", new Vector3(0, 0, WallNearZ + 0.3f), new Vector3(12f, 10f, 0.6f), concrete);
        foreach (var (x, z, h) in new[] { (-12f, 4f, 8f), (14f, 0f, 5f), (-5f, 45f, 12f), (18f, 40f, 7f), (-20f, 25f, 6f) })
        {
            SceneKit.Block("Pillar", new Vector3(x, 0, z), new Vector3(1.2f, h, 1.2f), concrete);
        }

        var spawn = SceneKit.Marker("SpawnPoint", SpawnPosition + new Vector3(0, SceneKit.PadHeight, 0));
        var respawn = SceneKit.Marker("RespawnPoint", SpawnPosition + new Vector3(0, 0.3f, 0));
        InFlight.Build(spawn, respawn);
    }
}
