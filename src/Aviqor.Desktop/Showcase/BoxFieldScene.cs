/*
 * Builds a repeatable load scene: camera, light, ground and a grid of coloured boxes. Layout
 * computes each box from its index alone, with no randomness, so every run yields the same field.
 * Build creates the boxes under one parent and combines them last, once all are placed and
 * coloured.
 */
using System.Numerics;
using Aviqor.Engine;
using Aviqor.Engine.Rendering;

namespace Aviqor.Desktop.Showcase;

/// <summary>A load scene for frame-time figures: 2,000 lit boxes on a ground, merged as a scene is, one camera, no post-processing.</summary>
internal static class BoxFieldScene
{
    public const string Name = "Showcase_Boxes";
    public const int Count = 2000;

    /// <summary>Where each box stands, its yaw and colour: the same field the raw-raylib baseline draws.</summary>
    public static IEnumerable<(Vector3 Position, float Yaw, Color Color)> Layout()
    {
        // Fifty columns centred on x = 0 (-53.9 to 53.9) and forty rows from z = 0 to 85.8. Box 51
        // is column 1, row 1: position (-51.7, 0.5, 2.2), yaw 867 % 90 = 57, colour (0.44, 0.5,
        // 0.64).
        for (var i = 0; i < Count; i++)
        {
            int column = i % 50, row = i / 50;
            var position = new Vector3((column - 24.5f) * 2.2f, 0.5f + (i % 3 * 0.25f), row * 2.2f);
            yield return (position, i * 17 % 90, new Color(0.3f + (column % 5 * 0.14f), 0.35f + (row % 4 * 0.15f), 0.8f - (i % 7 * 0.08f)));
        }
    }

    public static void Build()
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.BackgroundColor = ShowcaseScene.Sky;
        camera.Transform.Position = new Vector3(0, 18, -22);
        camera.Transform.LookAt(new Vector3(0, 0, 30));
        new SceneObject("Sun").AddComponent<Light>().Transform.Rotation = Rotations.Euler(50, -30, 0);

        var ground = Primitives.Create(PrimitiveType.Plane, "Ground");
        ground.Transform.LocalScale = new Vector3(12, 1, 10);
        // Fixed numbers that don't follow Count: more boxes add rows further along z, but the
        // ground stays put.
        ground.Transform.Position = new Vector3(0, 0, 44);
        ground.GetComponent<MeshRenderer>()!.Material = new Material(Shader.Lit, ShowcaseScene.Ground);
        var boxes = new SceneObject("Boxes").Transform;
        foreach (var (position, yaw, color) in Layout())
        {
            var box = Primitives.Create(PrimitiveType.Cube);
            box.Transform.SetParent(boxes, keepWorldPlacement: false);
            box.Transform.Position = position;
            box.Transform.Rotation = Rotations.Euler(0, yaw, 0);
            box.GetComponent<MeshRenderer>()!.Material = new Material(Shader.Lit, color);
        }

        StaticBatch.Combine(boxes);
    }
}
