using System.Numerics;

namespace Aviqor.Engine.Rendering;

/// <summary>
/// A square grid of heights 0 … 1 (rows along z, columns along x) scaled by <see cref="Size"/>, and
/// the ground layers with their weights. The resolution is always 2^k + 1 samples per side, 33 … 4097.
/// </summary>
public sealed class TerrainData
{
    private float[,] _heights = new float[33, 33];
    private float[,,] _alphamaps = new float[16, 16, 0];
    private TerrainLayer[] _layers = [];
    private Vector3 _size = new(1000, 600, 1000);

    /// <summary>Samples per side. Setting it picks the nearest supported value at or above, and clears the heights.</summary>
    public int HeightmapResolution
    {
        get => _heights.GetLength(0);
        set
        {
            var resolution = 33;
            while (resolution < value && resolution < 4097)
            {
                resolution = ((resolution - 1) * 2) + 1;
            }

            _heights = new float[resolution, resolution];
            Version++;
        }
    }

    /// <summary>Metres along x and z, and the height of a sample of 1 along y. Each component at least 0.001.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = new Vector3(Sound(value.X), Sound(value.Y), Sound(value.Z));
            Version++;
        }
    }

    public TerrainLayer[] Layers
    {
        get => _layers;
        set
        {
            _layers = value ?? [];
            Version++;
        }
    }

    public int AlphamapResolution
    {
        get => _alphamaps.GetLength(0);
        set => _alphamaps = new float[Math.Clamp(value, 16, 4096), Math.Clamp(value, 16, 4096), _layers.Length];
    }

    /// <summary>Changes whenever the heights, size or layers change, so the drawn mesh is rebuilt.</summary>
    public int Version { get; private set; }

    public float GetHeight(int column, int row) =>
        _heights[Math.Clamp(row, 0, HeightmapResolution - 1), Math.Clamp(column, 0, HeightmapResolution - 1)];

    /// <summary>A copy of a block of heights, indexed [row, column].</summary>
    public float[,] GetHeights(int xBase, int yBase, int width, int height)
    {
        var block = new float[height, width];
        for (var r = 0; r < height; r++)
        {
            for (var c = 0; c < width; c++)
            {
                block[r, c] = GetHeight(xBase + c, yBase + r);
            }
        }

        return block;
    }

    /// <summary>Writes a block of heights [row, column] starting at column <paramref name="xBase"/>, row <paramref name="yBase"/>; values are cut to 0 … 1 (not-a-number to 0), what falls outside the grid is dropped.</summary>
    public void SetHeights(int xBase, int yBase, float[,] heights)
    {
        ArgumentNullException.ThrowIfNull(heights);
        var resolution = HeightmapResolution;
        for (var r = 0; r < heights.GetLength(0); r++)
        {
            for (var c = 0; c < heights.GetLength(1); c++)
            {
                int row = yBase + r, column = xBase + c;
                if (row >= 0 && row < resolution && column >= 0 && column < resolution)
                {
                    var h = heights[r, c];
                    _heights[row, column] = float.IsFinite(h) ? Math.Clamp(h, 0f, 1f) : 0f;
                }
            }
        }

        Version++;
    }

    /// <summary>A copy of a block of layer weights, indexed [row, column, layer].</summary>
    public float[,,] GetAlphamaps(int xBase, int yBase, int width, int height)
    {
        var layers = _alphamaps.GetLength(2);
        var block = new float[height, width, layers];
        for (var r = 0; r < height; r++)
        {
            for (var c = 0; c < width; c++)
            {
                for (var l = 0; l < layers; l++)
                {
                    block[r, c, l] = _alphamaps[Math.Clamp(yBase + r, 0, AlphamapResolution - 1), Math.Clamp(xBase + c, 0, AlphamapResolution - 1), l];
                }
            }
        }

        return block;
    }

    /// <summary>Writes layer weights [row, column, layer]; the layer count follows the block.</summary>
    public void SetAlphamaps(int xBase, int yBase, float[,,] weights)
    {
        ArgumentNullException.ThrowIfNull(weights);
        var resolution = AlphamapResolution;
        if (_alphamaps.GetLength(2) != weights.GetLength(2))
        {
            _alphamaps = new float[resolution, resolution, weights.GetLength(2)];
        }

        for (var r = 0; r < weights.GetLength(0); r++)
        {
            for (var c = 0; c < weights.GetLength(1); c++)
            {
                int row = yBase + r, column = xBase + c;
                if (row >= 0 && row < resolution && column >= 0 && column < resolution)
                {
                    for (var l = 0; l < weights.GetLength(2); l++)
                    {
                        _alphamaps[row, column, l] = weights[r, c, l];
                    }
                }
            }
        }

        Version++;
    }

    /// <summary>The height in metres at a point given in metres from the terrain's corner, bilinear between samples.</summary>
    public float GetInterpolatedHeight(float x, float z)
    {
        var cells = HeightmapResolution - 1;
        var u = Math.Clamp(x / _size.X, 0f, 1f) * cells;
        var v = Math.Clamp(z / _size.Z, 0f, 1f) * cells;
        if (!float.IsFinite(u) || !float.IsFinite(v))
        {
            return 0f;
        }

        int c0 = Math.Min((int)u, cells - 1), r0 = Math.Min((int)v, cells - 1);
        float fu = u - c0, fv = v - r0;
        var low = Lerp(GetHeight(c0, r0), GetHeight(c0 + 1, r0), fu);
        var high = Lerp(GetHeight(c0, r0 + 1), GetHeight(c0 + 1, r0 + 1), fu);
        return Lerp(low, high, fv) * _size.Y;
    }

    /// <summary>
    /// The ground as a mesh in the terrain's local axes, with at most <paramref name="maxSamplesPerSide"/>
    /// samples per side (every n-th sample, the last row and column always kept), texture coordinates
    /// counting copies of the first layer's tile.
    /// </summary>
    public Mesh BuildMesh(int maxSamplesPerSide)
    {
        var cells = HeightmapResolution - 1;
        var step = Math.Max(1, (int)Math.Ceiling(cells / (double)Math.Max(2, maxSamplesPerSide - 1)));
        var indices = new List<int>();
        for (var i = 0; i < cells; i += step)
        {
            indices.Add(i);
        }

        indices.Add(cells);
        var n = indices.Count;
        var tile = _layers.Length > 0 ? _layers[0].TileSize : new Vector2(_size.X, _size.Z);
        tile = new Vector2(tile.X > 0 ? tile.X : _size.X, tile.Y > 0 ? tile.Y : _size.Z);
        var vertices = new Vector3[n * n];
        var uv = new Vector2[n * n];
        for (var r = 0; r < n; r++)
        {
            for (var c = 0; c < n; c++)
            {
                var x = indices[c] / (float)cells * _size.X;
                var z = indices[r] / (float)cells * _size.Z;
                vertices[(r * n) + c] = new Vector3(x, GetHeight(indices[c], indices[r]) * _size.Y, z);
                uv[(r * n) + c] = new Vector2(x / tile.X, z / tile.Y);
            }
        }

        var mesh = new Mesh { Name = "Terrain", Vertices = vertices, Uv = uv, Triangles = TerrainBlocks.GridTriangles(n - 1, n - 1), Uses32BitIndices = vertices.Length > ushort.MaxValue };
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    private static float Sound(float value) => float.IsFinite(value) ? Math.Max(0.001f, value) : 0.001f;
}
