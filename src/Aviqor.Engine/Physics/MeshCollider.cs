using Aviqor.Engine.Rendering;

namespace Aviqor.Engine.Physics;

/// <summary>A static triangle mesh in its object's local axes: terrain, planes, quads and run-time meshes.</summary>
public sealed class MeshCollider : Collider
{
    public Mesh? SharedMesh { get; set; }
}
