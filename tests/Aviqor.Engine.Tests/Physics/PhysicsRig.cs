using System.Numerics;
using Aviqor.Engine.Physics;
using Aviqor.Engine.Rendering;

namespace Aviqor.Engine.Tests.Physics;

/// <summary>A host that runs exactly one physics step per frame, with builders for boxes, bodies and terrain.</summary>
internal sealed class PhysicsRig : IDisposable
{
    public const float G = PhysicsWorld.StandardGravity;

    public PhysicsRig(float step = 0.005f, float? frame = null)
    {
        Step = step;
        Host = new EngineHost(new EngineHostOptions { FixedDeltaTime = step, FrameTime = frame ?? step });
    }

    public EngineHost Host { get; }

    public float Step { get; }

    /// <summary>A static unit cube scaled to <paramref name="size"/>, the way primitives are made.</summary>
    public BoxCollider StaticBox(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var obj = Host.CreateObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = size;
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>A body with one box collider, gravity on unless told otherwise.</summary>
    public RigidBody Body(string name, Vector3 position, Vector3 size, float mass = 1f, bool gravity = true, CollisionDetection detection = CollisionDetection.Discrete)
    {
        var obj = Host.CreateObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = size;
        var body = obj.AddComponent<RigidBody>();
        body.Mass = mass;
        body.UseGravity = gravity;
        body.AngularDrag = 0;
        body.Detection = detection;
        return body;
    }

    /// <summary>Ground as a triangle grid over (−extent … extent)², heights from <paramref name="height"/>, marked as terrain.</summary>
    public MeshCollider Terrain(Func<float, float, float> height, float extent = 20f, int cells = 20)
    {
        var obj = Host.CreateObject("Terrain");
        var terrain = obj.AddComponent<MeshCollider>();
        terrain.IsTerrain = true;
        terrain.SharedMesh = Grid(height, extent, cells);
        return terrain;
    }

    /// <summary>An upward-facing grid (clockwise seen from above, the engine's front-face winding).</summary>
    public static Mesh Grid(Func<float, float, float> height, float extent, int cells)
    {
        var vertices = new Vector3[(cells + 1) * (cells + 1)];
        for (var row = 0; row <= cells; row++)
        {
            for (var column = 0; column <= cells; column++)
            {
                var x = -extent + (2 * extent * column / cells);
                var z = -extent + (2 * extent * row / cells);
                vertices[(row * (cells + 1)) + column] = new Vector3(x, height(x, z), z);
            }
        }

        var triangles = new List<int>();
        for (var row = 0; row < cells; row++)
        {
            for (var column = 0; column < cells; column++)
            {
                var a = (row * (cells + 1)) + column;
                var b = a + 1;
                var c = a + cells + 1;
                var d = c + 1;
                triangles.AddRange([a, c, b, b, c, d]);
            }
        }

        return new Mesh { Vertices = vertices, Triangles = [.. triangles] };
    }

    public void Steps(int count) => Host.RunFrames(count);

    public void Dispose() => Host.Dispose();
}
