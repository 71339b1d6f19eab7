using System.Numerics;
using Aviqor.Engine;
using Aviqor.Engine.Rendering;

namespace Aviqor.Scenes;

/// <summary>The small building blocks every scene is made of: sun, ground, solid blocks and shapes to look at only.</summary>
internal static class SceneKit
{
    public static Material Lit(float r, float g, float b, string name) => new(Shader.Lit, new Color(r, g, b)) { Name = name };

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

    /// <summary>A flat ground of <paramref name="size"/> metres a side, centred on the origin, with its collider.</summary>
    public static SceneObject Ground(float size, Material material)
    {
        var ground = Primitives.Create(PrimitiveType.Plane, "Ground");
        ground.Transform.LocalScale = new Vector3(size / 10f, 1f, size / 10f);
        ground.GetComponent<MeshRenderer>()!.Material = material;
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

    public static Transform Marker(string name, Vector3 position, float yaw = 0f)
    {
        var marker = new SceneObject(name).Transform;
        marker.SetPositionAndRotation(position, Rotations.Euler(0, yaw, 0));
        return marker;
    }
}
