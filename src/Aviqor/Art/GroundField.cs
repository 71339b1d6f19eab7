using System.Numerics;
using Aviqor.Engine;
using Aviqor.Engine.Physics;
using Aviqor.Engine.Rendering;

namespace Aviqor.Art;

/// <summary>
/// The grass the airfields stand on, far wider than the eye reaches through the haze: fine cells near
/// the middle and coarse ones out to the edge, their vertex colours shading the tiled grass into
/// patches, with mown stripes over the flying area; one flat collider under all of it.
/// </summary>
internal static class GroundField
{
    // Cells as large as the shading allows: the software renderer pays for every vertex.
    private const float Fine = 8f;
    private const float Coarse = 152f;
    private const int FineHalfCells = 19;
    private const int CoarseHalfCells = 7;
    private const float StripeWidth = 8f;

    /// <summary>Half the ground's side in metres.</summary>
    public const float HalfSize = Coarse * CoarseHalfCells;

    /// <summary>The ground on the current host, with stripes mown along z between the corners <paramref name="mownFrom"/> and <paramref name="mownTo"/> (x, z).</summary>
    public static SceneObject Build(Vector2 mownFrom, Vector2 mownTo)
    {
        var ground = new SceneObject("Ground");
        ground.AddComponent<MeshFilter>().Mesh = Grass(mownFrom, mownTo);
        ground.AddComponent<MeshRenderer>().Material = new Material(Shader.Lit) { Name = "Grass", MainTexture = SurfaceTextures.Grass() };
        ground.AddComponent<MeshCollider>().SharedMesh = Floor();
        return ground;
    }

    private static Mesh Grass(Vector2 mownFrom, Vector2 mownTo)
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        Grid(vertices, triangles, Fine, FineHalfCells, hole: 0);
        Grid(vertices, triangles, Coarse, CoarseHalfCells, hole: FineHalfCells * Fine / Coarse);
        var mesh = new Mesh
        {
            Name = "Grass",
            Vertices = [.. vertices],
            Triangles = [.. triangles],
            Uv = [.. vertices.Select(v => new Vector2(v.X, v.Z) / SurfaceTextures.GroundTile)],
            Normals = [.. vertices.Select(_ => Vector3.UnitY)],
            Colors = [.. vertices.Select(v => Shade(v, mownFrom, mownTo))],
        };
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>A square grid of cells facing up; cells within <paramref name="hole"/> cells of the middle are left out for a finer grid.</summary>
    private static void Grid(List<Vector3> vertices, List<int> triangles, float cell, int halfCells, float hole)
    {
        var first = vertices.Count;
        var side = (2 * halfCells) + 1;
        for (var j = -halfCells; j <= halfCells; j++)
        {
            for (var i = -halfCells; i <= halfCells; i++)
            {
                vertices.Add(new Vector3(i * cell, 0, j * cell));
            }
        }

        for (var j = 0; j < 2 * halfCells; j++)
        {
            for (var i = 0; i < 2 * halfCells; i++)
            {
                float ci = i - halfCells + 0.5f, cj = j - halfCells + 0.5f;
                if (MathF.Abs(ci) < hole && MathF.Abs(cj) < hole)
                {
                    continue;
                }

                int a = first + (j * side) + i, b = a + side, c = b + 1, d = a + 1;
                triangles.AddRange([a, b, c, a, c, d]);
            }
        }
    }

    /// <summary>Light and dark patches a few tens of metres across, a drier tint in places, and the mown stripes.</summary>
    private static Vector4 Shade(Vector3 p, Vector2 mownFrom, Vector2 mownTo)
    {
        var patch = PerlinNoise.Sample((p.X / 47f) + 100f, (p.Z / 47f) + 100f);
        var dry = Math.Clamp((PerlinNoise.Sample((p.X / 130f) + 300f, (p.Z / 130f) + 300f) - 0.55f) * 3f, 0f, 1f);
        var light = 0.8f + (0.2f * patch);
        var inStripes = p.X >= mownFrom.X && p.X <= mownTo.X && p.Z >= mownFrom.Y && p.Z <= mownTo.Y;
        if (inStripes && (int)MathF.Floor((p.X - mownFrom.X) / StripeWidth) % 2 == 0)
        {
            light *= 0.9f;
        }

        return new Vector4(light * (1f + (0.12f * dry)), light, light * (1f - (0.25f * dry)), 1f) * new Vector4(0.92f, 1f, 1f, 1f);
    }

    private static Mesh Floor()
    {
        var h = HalfSize;
        var mesh = new Mesh
        {
            Name = "Floor",
            Vertices = [new(-h, 0, -h), new(-h, 0, h), new(h, 0, h), new(h, 0, -h)],
            Triangles = [0, 1, 2, 0, 2, 3],
        };
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }
}
