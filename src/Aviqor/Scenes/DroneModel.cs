/*
 * Assembles the drone's look from scaled cubes placed relative to the given transform, with one
 * material shared by the parts of each colour.
 */
using System.Numerics;
using Aviqor.Engine;
using Aviqor.Engine.Rendering;

namespace Aviqor.Scenes;

/// <summary>What the drone looks like: a carbon body, crossed arms, four motors and an orange nose.</summary>
internal static class DroneModel
{
    /// <summary>Builds the model under <paramref name="drone"/>, every part on <paramref name="layer"/>.</summary>
    public static void Build(Transform drone, int layer = 0)
    {
        var carbon = SceneKit.Lit(0.12f, 0.13f, 0.15f, "Carbon");
        var motor = SceneKit.Lit(0.55f, 0.57f, 0.6f, "Motor");
        var nose = SceneKit.Lit(0.95f, 0.48f, 0.12f, "Nose");
        SceneObject Part(string name, Vector3 position, Vector3 scale, Material material)
        {
            var part = SceneKit.Visual(PrimitiveType.Cube, name, drone, position, scale, material);
            // Set on each part, since a camera that masks this layer out would still draw a part
            // left off it.
            part.Layer = layer;
            return part;
        }

        Part("Body", Vector3.Zero, new Vector3(0.14f, 0.06f, 0.2f), carbon);
        foreach (var (yaw, name) in new[] { (45f, "ArmA"), (-45f, "ArmB") })
        {
            // Each arm is one bar through the centre: half its length, 0.21, turned 45° reaches
            // 0.21 × 0.707 ≈ 0.148 along X and Z, so its ends meet the motors at ±0.15. Change the
            // two together.
            Part(name, Vector3.Zero, new Vector3(0.03f, 0.015f, 0.42f), carbon).Transform.LocalRotation = Rotations.Euler(0, yaw, 0);
        }

        foreach (var x in new[] { -0.15f, 0.15f })
        {
            foreach (var z in new[] { -0.15f, 0.15f })
            {
                Part("Motor", new Vector3(x, 0.02f, z), new Vector3(0.04f, 0.03f, 0.04f), motor);
            }
        }

        // Centred on the body's front face (0.2 / 2 = 0.1), so half its depth stands out and marks
        // +Z as forward.
        Part("Nose", new Vector3(0, 0.01f, 0.1f), new Vector3(0.08f, 0.04f, 0.02f), nose);
    }
}
