using System.Numerics;
using Aviqor.Art;
using Aviqor.Engine;
using Aviqor.Engine.Rendering;

namespace Aviqor.Scenes;

/// <summary>The small building blocks every scene is made of: sun, ground, solid blocks and shapes to look at only.</summary>
internal static class SceneKit
{
    public static Material Lit(float r, float g, float b, string name) => new(Shader.Lit, new Color(r, g, b)) { Name = name };

    /// <summary>Height of a launch pad's top above the ground, where the drone rests before take-off.</summary>
    public const float PadHeight = 0.03f;

    /// <summary>The haze at the horizon, where the sky and the distant ground meet.</summary>
    public static readonly Color Sky = new(0.74f, 0.82f, 0.9f);

    /// <summary>Haze over an airfield: its edges, a few hundred metres off, already soften.</summary>
    public const float AirfieldHaze = 0.003f;

    /// <summary>Thinner haze over the city, so the bay and the far districts still show from a few hundred metres up.</summary>
    public const float CityHaze = 0.0012f;

    /// <summary>A clear afternoon: the sun high behind the start on the right, a blue sky hazing to the horizon, light bounced off the grass.</summary>
    public static void Daylight(float haze = AirfieldHaze)
    {
        var sun = new SceneObject("Sun");
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.95f, 0.86f);
        light.Intensity = 1.1f;
        sun.Transform.Rotation = Rotations.Euler(40f, -35f, 0f);
        var settings = RenderSettings.Current;
        settings.AmbientLight = new Color(0.5f, 0.56f, 0.66f);
        settings.AmbientGroundLight = new Color(0.3f, 0.32f, 0.26f);
        settings.Sky = new Sky { ZenithColor = new Color(0.24f, 0.45f, 0.8f), HorizonColor = Sky, GroundColor = new Color(0.66f, 0.72f, 0.74f), SunSize = 2.2f };
        settings.Fog = true;
        settings.FogColor = Sky;
        settings.FogDensity = haze;
    }

    /// <summary>A launch pad of marked tarmac on the ground at <paramref name="position"/>, where a drone rests before take-off.</summary>
    public static SceneObject LaunchPad(string name, Vector3 position) => Block(name, position, new Vector3(1.2f, PadHeight, 1.2f), PadMaterial());

    /// <summary>Marked tarmac for pads: a white edge, a yellow ring and an H.</summary>
    public static Material PadMaterial() => new(Shader.Lit) { Name = "Pad", MainTexture = SurfaceTextures.Pad() };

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

    public static Transform Marker(string name, Vector3 position, float yaw = 0f)
    {
        var marker = new SceneObject(name).Transform;
        marker.SetPositionAndRotation(position, Rotations.Euler(0, yaw, 0));
        return marker;
    }
}
