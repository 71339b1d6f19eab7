using System.Numerics;
using Aviqor.Engine;
using Aviqor.Engine.Rendering;

namespace Aviqor.World;

/// <summary>
/// Draws a district's box buildings as one mesh per square of ground: four walls and a roof each (no
/// floor), the walls textured in metres so a facade picture repeats once per window bay and storey,
/// each building in a colour of its own from a plaster palette, and the roofs plain. The boxes
/// themselves stay for their names and colliders; their own renderers stop drawing.
/// </summary>
public static class BuildingBatch
{
    public const string BatchName = "BuildingsMesh";

    /// <summary>Metres of wall one copy of the facade picture covers across (a window bay).</summary>
    public const float BayWidth = 3.5f;

    /// <summary>Metres of wall one copy of the facade picture covers upwards (a storey).</summary>
    public const float StoreyHeight = 3.2f;

    /// <summary>
    /// Side of the squares of ground a district's static meshes merge in, in metres: wider than a field's,
    /// since a district's pieces are large and far apart, and every square costs a draw.
    /// </summary>
    public const float DistrictCellSize = 500f;

    /// <summary>Where roofs sample the facade picture: its plain bottom-left corner.</summary>
    public static readonly Vector2 PlainTexel = new(0.02f, 0.02f);

    private static readonly Vector4[] Plaster =
    [
        new(0.93f, 0.91f, 0.86f, 1), new(0.94f, 0.87f, 0.73f, 1), new(0.9f, 0.79f, 0.62f, 1), new(0.91f, 0.74f, 0.66f, 1),
        new(0.82f, 0.82f, 0.8f, 1), new(0.96f, 0.92f, 0.72f, 1), new(0.86f, 0.81f, 0.72f, 1), new(0.78f, 0.84f, 0.86f, 1),
    ];

    private static readonly Vector4[] Roofs =
    [
        new(0.56f, 0.56f, 0.54f, 1), new(0.47f, 0.47f, 0.47f, 1), new(0.62f, 0.6f, 0.56f, 1), new(0.66f, 0.37f, 0.28f, 1),
    ];

    /// <summary>Vertices of one building: four walls and a roof.</summary>
    private const int BoxVertices = 20;

    /// <summary>Merges the box buildings (unit cubes placed by their transforms) under <paramref name="container"/> into meshes there, one per square of ground.</summary>
    public static void Combine(Transform container, Material material)
    {
        var cells = new MeshCells(DistrictCellSize);
        var index = 0;
        foreach (var renderer in container.SceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            if (!renderer.Enabled)
            {
                continue;
            }

            var box = renderer.Transform;
            AddBox(cells.At(box.Position, BoxVertices), box.Position, box.LossyScale, Pick(Plaster, index), Pick(Roofs, index));
            renderer.Enabled = false;
            index++;
        }

        cells.Build(container, BatchName, material);
    }

    private static void AddBox(MeshBuilder mesh, Vector3 centre, Vector3 size, Vector4 wall, Vector4 roof)
    {
        var h = size * 0.5f;
        float x0 = centre.X - h.X, x1 = centre.X + h.X, y0 = centre.Y - h.Y, y1 = centre.Y + h.Y, z0 = centre.Z - h.Z, z1 = centre.Z + h.Z;
        float v0 = y0 / StoreyHeight, v1 = y1 / StoreyHeight, u = size.X / BayWidth, w = size.Z / BayWidth;

        // Each wall's corners run clockwise as seen from outside: bottom-left, top-left, top-right, bottom-right.
        Wall(mesh, new(x0, y0, z0), new(x0, y1, z0), new(x1, y1, z0), new(x1, y0, z0), -Vector3.UnitZ, u, v0, v1, wall);
        Wall(mesh, new(x1, y0, z1), new(x1, y1, z1), new(x0, y1, z1), new(x0, y0, z1), Vector3.UnitZ, u, v0, v1, wall);
        Wall(mesh, new(x1, y0, z0), new(x1, y1, z0), new(x1, y1, z1), new(x1, y0, z1), Vector3.UnitX, w, v0, v1, wall);
        Wall(mesh, new(x0, y0, z1), new(x0, y1, z1), new(x0, y1, z0), new(x0, y0, z0), -Vector3.UnitX, w, v0, v1, wall);
        ReadOnlySpan<Vector2> plain = [PlainTexel, PlainTexel, PlainTexel, PlainTexel];
        mesh.AddQuad([new(x0, y1, z0), new(x0, y1, z1), new(x1, y1, z1), new(x1, y1, z0)], plain, Vector3.UnitY, roof);
    }

    private static void Wall(MeshBuilder mesh, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, float across, float v0, float v1, Vector4 color) =>
        mesh.AddQuad([a, b, c, d], [new(0, v0), new(0, v1), new(across, v1), new(across, v0)], normal, color);

    /// <summary>A colour that looks picked at random but is the same for the same building on every build.</summary>
    private static Vector4 Pick(Vector4[] palette, int index) => palette[(int)(((uint)index * 2654435761u) >> 16) % palette.Length];
}
