using System.Numerics;
using Aviqor.Engine.Rendering;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Aviqor.Engine.Physics;

/// <summary>
/// A static triangle mesh in its object's local axes: terrain, planes, quads and run-time meshes. Its
/// triangles collide from their front face (the side they render on). Always static, even on an object
/// with a <see cref="RigidBody"/>. Edits to the mesh are picked up at the next step.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? _sharedMesh;
    private bool _isTerrain;
    private int _builtMeshVersion;

    public Mesh? SharedMesh
    {
        get => _sharedMesh;
        set
        {
            _sharedMesh = value;
            World?.Rebuild(this);
        }
    }

    /// <summary>
    /// Marks ground that nothing may end up under: a body found below its surface after a step is put
    /// back on top and its contact reported.
    /// </summary>
    public bool IsTerrain
    {
        get => _isTerrain;
        set
        {
            if (_isTerrain != value)
            {
                _isTerrain = value;
                World?.Rebuild(this);
            }
        }
    }

    /// <summary>World bounds of the triangles, kept by the world while the collider is a terrain.</summary>
    internal JBoundingBox WorldBounds { get; set; }

    internal override bool AlwaysStatic => true;

    internal override bool SourceChanged => _sharedMesh is not null && _sharedMesh.Version != _builtMeshVersion;

    private protected override void AddShapes(Vector3 scale, List<RigidBodyShape> shapes)
    {
        var mesh = _sharedMesh;
        _builtMeshVersion = mesh?.Version ?? 0;
        if (mesh is null || mesh.Triangles.Length < 3)
        {
            return;
        }

        if (Fault(mesh) is { } fault)
        {
            Log.Warning($"[MeshCollider] mesh '{mesh.Name}' on '{Name}' cannot collide: {fault}.");
            return;
        }

        var vertices = new Vector3[mesh.Vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            vertices[i] = mesh.Vertices[i] * scale;
        }

        var triangles = TriangleMesh.Create<Vector3>(vertices, mesh.Triangles, true);
        for (var i = 0; i < triangles.Indices.Length; i++)
        {
            shapes.Add(new ColliderTriangleShape(this, triangles, i));
        }
    }

    private static string? Fault(Mesh mesh)
    {
        if (mesh.Triangles.Length % 3 != 0)
        {
            return $"{mesh.Triangles.Length} indices do not make whole triangles";
        }

        foreach (var index in mesh.Triangles)
        {
            if ((uint)index >= (uint)mesh.Vertices.Length)
            {
                return $"index {index} is outside its {mesh.Vertices.Length} vertices";
            }
        }

        foreach (var vertex in mesh.Vertices)
        {
            if (!JitterMath.IsFinite(vertex))
            {
                return "a vertex is not a finite point";
            }
        }

        return null;
    }
}
