using System.Numerics;
using Aviqor.Engine;
using Aviqor.Engine.Physics;
using Aviqor.Engine.Rendering;

namespace Aviqor.Scenes;

/// <summary>The small building blocks every scene is made of: sun, ground, solid blocks and shapes to look at only.</summary>
internal static class SceneKit
{
    public static Material Lit(float r, float g, float b, string name) => new(Shader.Lit, new Color(r, g, b)) { Name = name };

    /// <summary>Height of a launch pad's top above the ground, where the drone rests before take-off.</summary>
    public const float PadHeight = 0.03f;

    /// <summary>The colour of a clear sky above the horizon.</summary>
    public static readonly Color Sky = new(0.55f, 0.72f, 0.9f);

    /// <summary>A low, warm sun from behind the start, and a cool sky fill.</summary>
    public static void Daylight()
    {
        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>().Intensity = 1.05f;
        sun.Transform.Rotation = Rotations.Euler(48f, 35f, 0f);
        RenderSettings.Current.AmbientLight = new Color(0.42f, 0.46f, 0.52f);
    }

    /// <summary>
    /// A flat field of grass <paramref name="size"/> metres a side, centred on the origin, with its
    /// collider; the grass texture repeats every <paramref name="tile"/> metres.
    /// </summary>
    public static SceneObject Ground(float size, Color grass, float tile = 8f)
    {
        var ground = new SceneObject("Ground");
        var mesh = TiledSquare(size, size / tile);
        ground.AddComponent<MeshFilter>().Mesh = mesh;
        var material = new Material(Shader.Lit, Color.White) { Name = "Grass", MainTexture = GroundTexture.Grass(grass, grass * 0.92f) };
        ground.AddComponent<MeshRenderer>().Material = material;
        ground.AddComponent<MeshCollider>().SharedMesh = mesh;
        return ground;
    }

    /// <summary>A solid box standing on the ground: its base at <paramref name="position"/>.</summary>
    public static SceneObject Block(string name, Vector3 position, Vector3 size, Material material, Transform? parent = null)
    {
        var block = Primitives.Create(PrimitiveType.Cube, name);
        block.Transform.SetParent(parent, keepWorldPlacement: false);
        block.Transform.Position = position + new Vector3(0, size.Y * 0.5f, 0);
        block.Transform.LocalScale = size;
        block.GetComponent<MeshRenderer>()!.Material = material;
        return block;
    }

    /// <summary>A shape to look at only, with no collider.</summary>
    public static SceneObject Visual(PrimitiveType type, string name, Transform parent, Vector3 localPosition, Vector3 localScale, Material material)
    {
        var visual = new SceneObject(name);
        visual.Transform.SetParent(parent, keepWorldPlacement: false);
        visual.Transform.LocalPosition = localPosition;
        visual.Transform.LocalScale = localScale;
        visual.AddComponent<MeshFilter>().Mesh = Primitives.GetMesh(type);
        visual.AddComponent<MeshRenderer>().Material = material;
        return visual;
    }

    /// <summary>A square in the x–z plane facing up, its texture coordinates running 0 … <paramref name="repeats"/>.</summary>
    private static Mesh TiledSquare(float size, float repeats)
    {
        var h = size * 0.5f;
        var mesh = new Mesh
        {
            Name = "Ground",
            Vertices = [new(-h, 0, -h), new(-h, 0, h), new(h, 0, h), new(h, 0, -h)],
            Uv = [new(0, 0), new(0, repeats), new(repeats, repeats), new(repeats, 0)],
            Triangles = [0, 1, 2, 0, 2, 3],
        };
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }

    public static Transform Marker(string name, Vector3 position, float yaw = 0f)
    {
        var marker = new SceneObject(name).Transform;
        marker.SetPositionAndRotation(position, Rotations.Euler(0, yaw, 0));
        return marker;
    }
}
