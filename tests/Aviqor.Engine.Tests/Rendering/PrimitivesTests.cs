/*
 * Checks the built-in shapes: which components a created object gets, how large the meshes are,
 * which way their triangles face and how long a mesh is shared. Objects are created within a
 * host's build, while meshes can be fetched directly once a host exists. A mesh belongs to a host
 * and is handed out again for each request of the same shape.
 */
using System.Numerics;
using Aviqor.Engine.Physics;
using Aviqor.Engine.Rendering;

namespace Aviqor.Engine.Tests.Rendering;

public sealed class PrimitivesTests
{
    [Fact]
    public void CubeGetsABoxColliderAndTheOtherShapesAMeshColliderOnTheirOwnMesh()
    {
        using var host = new EngineHost();
        SceneObject cube = null!, plane = null!, quad = null!;
        host.Build(() =>
        {
            cube = Primitives.Create(PrimitiveType.Cube);
            plane = Primitives.Create(PrimitiveType.Plane);
            quad = Primitives.Create(PrimitiveType.Quad, "Billboard");
        });

        // Without a name of its own the object is called after its type.
        Assert.Equal("Cube", cube.Name);
        Assert.Equal("Billboard", quad.Name);
        Assert.NotNull(cube.GetComponent<BoxCollider>());
        Assert.Null(cube.GetComponent<MeshCollider>());
        // The collider refers to the very mesh that is drawn, not to an equal copy.
        Assert.Same(plane.GetComponent<MeshFilter>()!.Mesh, plane.GetComponent<MeshCollider>()!.SharedMesh);
        Assert.Same(quad.GetComponent<MeshFilter>()!.Mesh, quad.GetComponent<MeshCollider>()!.SharedMesh);
        Assert.NotNull(cube.GetComponent<MeshRenderer>()!.Material);
    }

    [Theory]
    [InlineData(PrimitiveType.Cube, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Plane, 10f, 0f, 10f)]
    [InlineData(PrimitiveType.Quad, 1f, 1f, 0f)]
    public void ShapesHaveTheirSizeAroundTheOrigin(PrimitiveType type, float x, float y, float z)
    {
        using var host = new EngineHost();
        var mesh = Primitives.GetMesh(type);

        // The plane lies flat in x and z and the quad stands upright in x and y, so each has one
        // size of exactly 0.
        Assert.Equal(new Vector3(x, y, z), mesh.BoundsSize);
        Assert.Equal(Vector3.Zero, mesh.BoundsCenter);
    }

    [Theory]
    [InlineData(PrimitiveType.Cube)]
    [InlineData(PrimitiveType.Plane)]
    [InlineData(PrimitiveType.Quad)]
    public void EveryTriangleIsClockwiseSeenFromItsFront(PrimitiveType type)
    {
        using var host = new EngineHost();
        var mesh = Primitives.GetMesh(type);
        // Gives the direction a triangle's front should face. The flat shapes have one fixed
        // front; the cube is centred on the origin, so the middle of a triangle is itself a
        // direction outwards. The cast gives the switch a type, which bare lambdas lack.
        var outward = type switch
        {
            PrimitiveType.Plane => (Func<Vector3, Vector3>)(_ => Vector3.UnitY),
            PrimitiveType.Quad => _ => -Vector3.UnitZ,
            _ => centre => centre,
        };

        for (var i = 0; i < mesh.Triangles.Length; i += 3)
        {
            var a = mesh.Vertices[mesh.Triangles[i]];
            var b = mesh.Vertices[mesh.Triangles[i + 1]];
            var c = mesh.Vertices[mesh.Triangles[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            // The sign is enough here, so neither vector needs unit length.
            Assert.True(Vector3.Dot(face, outward((a + b + c) / 3f)) > 0, $"{type} triangle {i / 3} faces inwards");
            Assert.True(Vector3.Dot(mesh.Normals[mesh.Triangles[i]], face) > 0);
        }
    }

    [Fact]
    public void EachHostMakesItsOwnMeshesAndSharesThemAmongItsPrimitives()
    {
        using var first = new EngineHost();
        var a = Primitives.GetMesh(PrimitiveType.Cube);
        Assert.Same(a, Primitives.GetMesh(PrimitiveType.Cube));
        // The request names no host. Once the second exists, the same call gives its mesh and no
        // longer the first one's.
        using var second = new EngineHost();
        Assert.NotSame(a, Primitives.GetMesh(PrimitiveType.Cube));
    }
}
