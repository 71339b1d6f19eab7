using System.Numerics;

namespace Aviqor.Engine.Rendering;

/// <summary>
/// Triangle geometry: vertices, triangles (three indices each, clockwise seen from the front),
/// texture coordinates, normals and optional vertex colours. Shared by renderers and mesh colliders.
/// Meshes of more than 65,535 vertices need <see cref="Uses32BitIndices"/>; the backend splits them for drawing.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private int[] _triangles = [];
    private Vector2[] _uv = [];
    private Vector3[] _normals = [];
    private Vector4[] _colors = [];
    private Vector3 _boundsMin;
    private Vector3 _boundsMax;
    private bool _boundsStale;

    public string Name { get; set; } = "Mesh";

    public Vector3[] Vertices
    {
        get => _vertices;
        set
        {
            _vertices = value ?? [];
            _boundsStale = true;
            Version++;
        }
    }

    public int[] Triangles
    {
        get => _triangles;
        set
        {
            _triangles = value ?? [];
            Version++;
        }
    }

    public Vector2[] Uv
    {
        get => _uv;
        set
        {
            _uv = value ?? [];
            Version++;
        }
    }

    public Vector3[] Normals
    {
        get => _normals;
        set
        {
            _normals = value ?? [];
            Version++;
        }
    }

    /// <summary>Per-vertex colours (RGBA 0 … 1); empty means white.</summary>
    public Vector4[] Colors
    {
        get => _colors;
        set
        {
            _colors = value ?? [];
            Version++;
        }
    }

    /// <summary>Whether indices need 32 bits (more than 65,535 vertices).</summary>
    public bool Uses32BitIndices { get; set; }

    /// <summary>Changes whenever an array is replaced, so caches know to rebuild (edit arrays by assigning them again).</summary>
    public int Version { get; private set; }

    /// <summary>The corner of the box around the vertices with the smallest coordinates; worked out again after the vertices are replaced.</summary>
    public Vector3 BoundsMin
    {
        get
        {
            RefreshBounds();
            return _boundsMin;
        }
    }

    public Vector3 BoundsMax
    {
        get
        {
            RefreshBounds();
            return _boundsMax;
        }
    }

    public Vector3 BoundsCenter => (BoundsMin + BoundsMax) * 0.5f;

    public Vector3 BoundsSize => BoundsMax - BoundsMin;

    /// <summary>The box around the vertices, in the mesh's own axes.</summary>
    public Bounds Bounds => new(BoundsMin, BoundsMax);

    public void RecalculateBounds()
    {
        _boundsStale = false;
        if (_vertices.Length == 0)
        {
            _boundsMin = _boundsMax = Vector3.Zero;
            return;
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in _vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        _boundsMin = min;
        _boundsMax = max;
    }

    /// <summary>Smooth normals from the triangles: each vertex gets the normalised sum of its faces' normals.</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[_vertices.Length];
        for (var i = 0; i + 2 < _triangles.Length; i += 3)
        {
            int a = _triangles[i], b = _triangles[i + 1], c = _triangles[i + 2];
            if ((uint)a >= normals.Length || (uint)b >= normals.Length || (uint)c >= normals.Length)
            {
                continue;
            }

            // Clockwise winding seen from the front, with y up and z forward, faces along (b − a) × (c − a).
            var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }

        for (var i = 0; i < normals.Length; i++)
        {
            normals[i] = normals[i].LengthSquared() > 0 ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        }

        Normals = normals;
    }

    private void RefreshBounds()
    {
        if (_boundsStale)
        {
            RecalculateBounds();
        }
    }
}
