using System.Numerics;

namespace Aviqor.Engine.Rendering;

/// <summary>
/// Builds merged meshes square by square: each piece goes into the builder of the square of ground
/// (along x and z) it stands in, and a square starts another builder before a piece would take one past
/// <see cref="MaxVertices"/>. So every mesh keeps 16-bit indices and draws in one call, and a renderer
/// that skips what is out of view skips whole squares.
/// </summary>
public sealed class MeshCells
{
    /// <summary>The most vertices one merged mesh takes: what 16-bit indices reach.</summary>
    public const int MaxVertices = ushort.MaxValue;

    private readonly Dictionary<(int X, int Z), List<MeshBuilder>> _cells = [];

    /// <param name="cellSize">Side of the squares in metres; must be positive and finite.</param>
    public MeshCells(float cellSize)
    {
        if (!float.IsFinite(cellSize) || cellSize <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "A square needs a positive, finite side.");
        }

        CellSize = cellSize;
    }

    public float CellSize { get; }

    /// <summary>Which square a point lies in, counted in whole squares from the origin.</summary>
    public (int X, int Z) CellOf(Vector3 point) => ((int)MathF.Floor(point.X / CellSize), (int)MathF.Floor(point.Z / CellSize));

    /// <summary>The builder a piece of <paramref name="vertexCount"/> vertices standing at <paramref name="position"/> goes into.</summary>
    public MeshBuilder At(Vector3 position, int vertexCount)
    {
        var cell = CellOf(position);
        if (!_cells.TryGetValue(cell, out var builders))
        {
            builders = [new MeshBuilder()];
            _cells[cell] = builders;
        }

        var builder = builders[^1];
        if (builder.VertexCount > 0 && builder.VertexCount + vertexCount > MaxVertices)
        {
            builder = new MeshBuilder();
            builders.Add(builder);
        }

        return builder;
    }

    /// <summary>Makes one child of <paramref name="parent"/> per mesh that holds anything, named <paramref name="name"/> and drawn with <paramref name="material"/>.</summary>
    public List<MeshRenderer> Build(Transform parent, string name, Material material)
    {
        var renderers = new List<MeshRenderer>();
        foreach (var builder in _cells.Values.SelectMany(b => b))
        {
            if (builder.VertexCount == 0)
            {
                continue;
            }

            var batch = new SceneObject(name);
            batch.Transform.SetParent(parent, keepWorldPlacement: false);
            batch.AddComponent<MeshFilter>().Mesh = builder.ToMesh(name);
            var renderer = batch.AddComponent<MeshRenderer>();
            renderer.Material = material;
            renderers.Add(renderer);
        }

        return renderers;
    }
}
