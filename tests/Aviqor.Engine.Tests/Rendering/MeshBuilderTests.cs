/*
 * Checks the geometry a mesh builder collects: the winding and normals of its shapes, texture
 * coordinates, placement and colour for each piece, and the switch to wide indices. Tests add
 * pieces to a builder, turn it into a mesh and read the mesh's arrays, whose vertices keep the
 * order in which the pieces were added. The winding test gets its shapes, with a reference point
 * for each, from a helper that goes by name.
 */
using System.Numerics;
using Aviqor.Engine.Rendering;

namespace Aviqor.Engine.Tests.Rendering;

public sealed class MeshBuilderTests
{
    /// <summary>
    /// These names must match the cases of the switch in Add. "triangle" is handled by the default
    /// branch, so a misspelt name would quietly test the triangle again.
    /// </summary>
    public static TheoryData<string> Shapes => new() { "box", "turned box", "lathe", "face", "triangle" };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryTriangleIsClockwiseSeenFromItsFrontAndItsNormalPointsAwayFromTheShape(string shape)
    {
        var builder = new MeshBuilder();
        var centre = Add(builder, shape);
        var mesh = builder.ToMesh(shape);

        Assert.NotEmpty(mesh.Triangles);
        for (var i = 0; i < mesh.Triangles.Length; i += 3)
        {
            var (a, b, c) = (mesh.Vertices[mesh.Triangles[i]], mesh.Vertices[mesh.Triangles[i + 1]], mesh.Vertices[mesh.Triangles[i + 2]]);
            // For corners that run clockwise to the viewer this product points at the viewer, as
            // +x is right, +y up and +z forward. The corners (−1, 0, 0), (0, 1, 0), (1, 0, 0) give
            // (0, 0, −2), towards a viewer at −z.
            var face = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            Assert.Equal(1f, Vector3.Dot(face, mesh.Normals[mesh.Triangles[i]]), 3);
            // The line from the reference point to the middle of the triangle leads outwards, so a
            // front that faces the other way gives a negative product.
            Assert.True(Vector3.Dot(face, ((a + b + c) / 3f) - centre) > 0, $"{shape}: triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void TextureCoordinatesRunInMetresOverTheTextureScaleAlongAndAcrossEachFace()
    {
        var builder = new MeshBuilder { TextureScale = new Vector2(2f, 0.5f) };
        builder.AddQuad(new Vector3(1, 0, 0), new Vector3(4, 0, 0), new Vector3(0, 0, 1));

        var uv = builder.ToMesh("Slab").Uv;

        // The face is 4 long and 1 across, so the coordinates reach 4 / 2 = 2 and 1 / 0.5 = 2. The
        // corners come in the order start, across, both, along.
        Assert.Equal([new(0, 0), new(0, 2), new(2, 2), new(2, 0)], uv);
    }

    [Fact]
    public void PiecesTakeThePlacementAndColourSetWhenTheyAreAdded()
    {
        // System.Numerics applies the left matrix first, so the piece is turned about its own
        // origin and then moved. The other order would swing the offset of 10 round as well.
        var builder = new MeshBuilder
        {
            Placement = Matrix4x4.CreateFromQuaternion(Rotations.Euler(0, 90, 0)) * Matrix4x4.CreateTranslation(10, 0, 0),
            Color = new Color(1, 0, 0),
        };
        builder.AddQuad(Vector3.Zero, Vector3.UnitX, Vector3.UnitY);
        // Changed after the quad was added, so the quad must keep the old values and the triangle
        // take the new ones.
        builder.Placement = Matrix4x4.Identity;
        builder.Color = new Color(0, 0, 1);
        builder.AddTriangle(Vector3.Zero, Vector3.UnitY, Vector3.UnitX);

        var mesh = builder.ToMesh("Pieces");

        // Turned a quarter right: the quad's −z front now faces −x, and its +x edge runs along −z.
        Assert.Equal(-Vector3.UnitX, mesh.Normals[0], new Vector3Comparer());
        // Vertex 3 is the end of the quad's first edge: (1, 0, 0) turns into (0, 0, −1) and then
        // moves by 10 along x.
        Assert.Equal(new Vector3(10, 0, -1), mesh.Vertices[3], new Vector3Comparer());
        // The first four vertices are the quad's, the rest the triangle's.
        Assert.All(mesh.Colors[..4], c => Assert.Equal(new Vector4(1, 0, 0, 1), c));
        Assert.All(mesh.Colors[4..], c => Assert.Equal(new Vector4(0, 0, 1, 1), c));
        Assert.Equal(new Vector3(0, 0, -1), mesh.BoundsMin, new Vector3Comparer());
        Assert.Equal(new Vector3(10, 1, 0), mesh.BoundsMax, new Vector3Comparer());
    }

    /// <summary>
    /// 16383 quads have 65532 vertices and still fit 16-bit indices; 16384 quads have 65536, one
    /// more than the limit in the test's name.
    /// </summary>
    [Theory]
    [InlineData(4096, false)]
    [InlineData(16383, false)]
    [InlineData(16384, true)]
    public void AMeshOfMoreThan65535VerticesAsksFor32BitIndices(int quads, bool wide)
    {
        var builder = new MeshBuilder();
        for (var i = 0; i < quads; i++)
        {
            builder.AddQuad(new Vector3(i, 0, 0), Vector3.UnitX, Vector3.UnitZ);
        }

        var mesh = builder.ToMesh("Wide");

        Assert.Equal(wide, mesh.Uses32BitIndices);
        Assert.Equal(quads * 4, mesh.Vertices.Length);
    }

    /// <summary>Adds the named shape and returns a point inside it (for a flat one, a point behind its front).</summary>
    private static Vector3 Add(MeshBuilder builder, string shape)
    {
        switch (shape)
        {
            case "box":
                builder.AddBox(new Vector3(1, 2, 3), new Vector3(2, 0.5f, 4));
                return new Vector3(1, 2, 3);
            case "turned box":
                builder.AddBox(new Vector3(-1, 0, 0), new Vector3(1, 2, 3), Rotations.Euler(30, 45, 10));
                return new Vector3(-1, 0, 0);
            case "lathe":
                // Closed to a point at both ends, with a ring of constant radius between.
                builder.AddLathe(new Vector3(0, 1, 0), [new(0, 0), new(1, 0.5f), new(1, 1.5f), new(0.4f, 2), new(0, 2.5f)], 7);
                // The profile starts at y = 1 and is 2.5 high, so this point on the axis lies
                // inside, between 1 and 3.5.
                return new Vector3(0, 2.2f, 0);
            case "face":
                builder.AddFace(new Vector3(-1, 0, 0), new Vector3(-0.5f, 1, 0), new Vector3(0.5f, 1, 0), new Vector3(1, 0, 0));
                // The face lies at z = 0 with its front to −z, so a point at z = 1 is behind it.
                return new Vector3(0, 0.5f, 1);
            default:
                builder.AddTriangle(new Vector3(-1, 0, 0), new Vector3(0, 1, 0), new Vector3(1, 0, 0));
                return new Vector3(0, 0.3f, 1);
        }
    }

    /// <summary>
    /// Allows for the rounding errors a rotation leaves in the coordinates.
    /// </summary>
    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < 1e-4f;

        /// <summary>
        /// Vectors that count as equal may differ in their bits, so they can't be hashed by value;
        /// one shared code keeps equal vectors on equal codes.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
