using System.Numerics;
using Aviqor.Drone;
using Aviqor.Engine;
using Aviqor.Engine.Rendering;

namespace Aviqor.Art;

/// <summary>
/// What the drone looks like from outside (chase view, ghost, QA camera): an X frame of carbon arms
/// under an orange canopy with the battery strapped on top, the camera in the nose tilted up, four
/// motors with two-bladed propellers (orange at the front, black at the back, so its heading reads from
/// any side) over a faint spinning disc, white lights under the front arms, red under the back ones,
/// and a status light on the tail. The static parts are one mesh; each propeller turns on its own.
/// </summary>
internal static class DroneModel
{
    private const float MotorOffset = 0.15f;
    private const float MotorTop = 0.035f;
    private const float BottomPlateDrop = -0.11f;

    private static readonly Color Carbon = new(0.1f, 0.1f, 0.11f);
    private static readonly Color Canopy = new(0.95f, 0.45f, 0.1f);
    private static readonly Color Metal = new(0.62f, 0.64f, 0.68f);

    /// <summary>Builds the model under <paramref name="drone"/>, every part on <paramref name="layer"/>, animated from <paramref name="controller"/> when given; returns its root.</summary>
    public static Transform Build(Transform drone, int layer = 0, DroneController? controller = null)
    {
        var model = new SceneObject("DroneModel") { Layer = layer }.Transform;
        model.SetParent(drone, keepWorldPlacement: false);

        // The collider is taller than the frame (so it cannot slip through the ground): the frame rests on its bottom.
        model.LocalPosition = new Vector3(0, BottomPlateDrop, 0);
        Part("Body", model, Vector3.Zero, Body(), new Material(Shader.Lit) { Name = "DroneBody" });
        Part("Lights", model, Vector3.Zero, Lights(), new Material(Shader.Unlit) { Name = "DroneLights" });

        var status = new MeshBuilder();
        status.AddBox(new Vector3(0, 0.048f, -0.085f), new Vector3(0.014f, 0.01f, 0.014f));
        var statusLight = Part("StatusLight", model, Vector3.Zero, status.ToMesh("StatusLight"), new Material(Shader.Unlit, DroneModelAnimator.FlyingLight) { Name = "DroneStatus" });

        var blades = new[] { Blades(Canopy), Blades(Carbon) };
        var disc = Disc();
        var discMaterial = new Material(Shader.Unlit, new Color(0.75f, 0.75f, 0.78f, 0.22f)) { Name = "PropellerDisc" };
        var bladeMaterial = new Material(Shader.Lit) { Name = "Propeller" };
        var propellers = new List<Transform>();
        foreach (var (x, z) in new[] { (-1f, 1f), (1f, 1f), (1f, -1f), (-1f, -1f) })
        {
            var hub = new Vector3(x * MotorOffset, MotorTop, z * MotorOffset);
            var propeller = Part("Propeller", model, hub, blades[z > 0 ? 0 : 1], bladeMaterial).Transform;
            Part("PropellerDisc", model, hub + new Vector3(0, 0.004f, 0), disc, discMaterial).CastShadows = false;
            propellers.Add(propeller);
        }

        var animator = model.SceneObject.AddComponent<DroneModelAnimator>();
        animator.droneController = controller;
        animator.propellers = [.. propellers];
        animator.statusLight = statusLight;
        return model;
    }

    private static Mesh Body()
    {
        var body = new MeshBuilder { Color = Carbon };
        body.AddBox(new Vector3(0, 0, 0), new Vector3(0.08f, 0.008f, 0.19f));
        body.AddBox(new Vector3(0, 0.038f, 0), new Vector3(0.07f, 0.006f, 0.15f));
        foreach (var (x, z) in new[] { (-1f, 1f), (1f, 1f), (1f, -1f), (-1f, -1f) })
        {
            var yaw = MathF.Atan2(x, z);
            var arm = MotorOffset * MathF.Sqrt(2f);
            body.Color = Carbon;
            body.AddBox(new Vector3(x, 0, z) * (MotorOffset * 0.5f), new Vector3(0.026f, 0.008f, arm), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
            body.Color = Metal * 0.55f;
            body.AddLathe(new Vector3(x * MotorOffset, 0.004f, z * MotorOffset), [new(0.016f, 0), new(0.017f, 0.016f)], 10);
            body.Color = Metal;
            body.AddLathe(new Vector3(x * MotorOffset, 0.02f, z * MotorOffset), [new(0.018f, 0), new(0.018f, 0.01f), new(0.006f, 0.014f), new(0, 0.015f)], 10);
        }

        // Standoffs between the plates, the canopy over the electronics and the battery strapped on top.
        body.Color = Metal * 0.7f;
        foreach (var (x, z) in new[] { (-0.028f, 0.06f), (0.028f, 0.06f), (-0.028f, -0.06f), (0.028f, -0.06f) })
        {
            body.AddBox(new Vector3(x, 0.019f, z), new Vector3(0.006f, 0.032f, 0.006f));
        }

        body.Color = Canopy;
        body.AddBox(new Vector3(0, 0.022f, -0.02f), new Vector3(0.05f, 0.026f, 0.09f));
        body.Color = new Color(0.95f, 0.8f, 0.15f);
        body.AddBox(new Vector3(0, 0.058f, -0.005f), new Vector3(0.042f, 0.034f, 0.1f));
        body.Color = Carbon;
        body.AddBox(new Vector3(0, 0.06f, -0.005f), new Vector3(0.046f, 0.036f, 0.014f));

        // The camera in the nose between the plates, looking forward and a little up, and the antenna at the tail.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.3f);
        body.Color = new Color(0.16f, 0.16f, 0.18f);
        body.AddBox(new Vector3(0, 0.019f, 0.07f), new Vector3(0.03f, 0.028f, 0.026f), tilt);
        body.Placement = Matrix4x4.CreateFromQuaternion(tilt * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2)) * Matrix4x4.CreateTranslation(0, 0.021f, 0.082f);
        body.AddLathe(Vector3.Zero, [new(0.011f, 0), new(0.01f, 0.014f)], 10);
        body.Color = new Color(0.15f, 0.3f, 0.5f);
        body.AddLathe(new Vector3(0, 0.014f, 0), [new(0.009f, 0), new(0, 0.002f)], 10);
        body.Placement = Matrix4x4.Identity;
        body.Color = Carbon;
        body.Placement = Matrix4x4.CreateFromQuaternion(Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.6f)) * Matrix4x4.CreateTranslation(0, 0.04f, -0.09f);
        body.AddLathe(Vector3.Zero, [new(0.003f, 0), new(0.002f, 0.07f)], 5);
        body.Color = Canopy;
        body.AddLathe(new Vector3(0, 0.07f, 0), [new(0.005f, 0), new(0.005f, 0.012f), new(0, 0.014f)], 6);
        return body.ToMesh("DroneBody");
    }

    /// <summary>White lights under the front arms, red under the back ones.</summary>
    private static Mesh Lights()
    {
        var lights = new MeshBuilder();
        foreach (var (x, z) in new[] { (-1f, 1f), (1f, 1f), (1f, -1f), (-1f, -1f) })
        {
            lights.Color = z > 0 ? new Color(1f, 1f, 0.95f) : new Color(1f, 0.1f, 0.08f);
            lights.AddBox(new Vector3(x, 0, z) * (MotorOffset * 0.6f) - new Vector3(0, 0.007f, 0), new Vector3(0.014f, 0.006f, 0.014f));
        }

        return lights.ToMesh("DroneLights");
    }

    /// <summary>Two blades across the hub, pitched a little, with the hub nut on top.</summary>
    private static Mesh Blades(Color color)
    {
        var blades = new MeshBuilder { Color = color };
        foreach (var side in new[] { -1f, 1f })
        {
            var pitch = Quaternion.CreateFromAxisAngle(Vector3.UnitX, side * 0.22f);
            blades.AddBox(new Vector3(side * 0.034f, 0.002f, 0), new Vector3(0.062f, 0.0025f, 0.016f), pitch);
        }

        blades.Color = Metal;
        blades.AddLathe(Vector3.Zero, [new(0.007f, 0), new(0.006f, 0.009f), new(0, 0.01f)], 8);
        return blades.ToMesh("Propeller");
    }

    /// <summary>The faint disc the spinning blades sweep.</summary>
    private static Mesh Disc()
    {
        var disc = new MeshBuilder();
        disc.AddLathe(Vector3.Zero, [new(0.068f, 0), new(0, 0.0005f)], 20);
        disc.AddLathe(Vector3.Zero, [new(0, -0.0005f), new(0.068f, 0)], 20);
        return disc.ToMesh("PropellerDisc");
    }

    private static MeshRenderer Part(string name, Transform model, Vector3 position, Mesh mesh, Material material)
    {
        var part = new SceneObject(name) { Layer = model.SceneObject.Layer };
        part.Transform.SetParent(model, keepWorldPlacement: false);
        part.Transform.LocalPosition = position;
        part.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Material = material;
        return renderer;
    }
}
