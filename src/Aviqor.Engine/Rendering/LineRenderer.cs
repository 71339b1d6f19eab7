using System.Numerics;

namespace Aviqor.Engine.Rendering;

/// <summary>
/// A ribbon through a list of points that always turns its face to the camera. Width and colour run
/// from the start values at the first point to the end values at the last, by length along the line.
/// Corners and ends can be rounded with extra vertices. Drawn two-sided.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _positions = [];

    /// <summary>Points are world positions when set, else in the object's local axes.</summary>
    public bool UseWorldSpace { get; set; } = true;

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    /// <summary>Multiplies both widths.</summary>
    public float WidthMultiplier { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>Vertices added at each corner to round it; 0 leaves the corner open.</summary>
    public int NumCornerVertices { get; set; }

    /// <summary>Vertices added at each end to round it into a half disc; 0 ends the line square.</summary>
    public int NumCapVertices { get; set; }

    public LineTextureMode TextureMode { get; set; } = LineTextureMode.Stretch;

    public int PositionCount
    {
        get => _positions.Length;
        set => Array.Resize(ref _positions, Math.Max(0, value));
    }

    /// <summary>A copy of the points.</summary>
    public Vector3[] GetPositions() => (Vector3[])_positions.Clone();

    public Vector3 GetPosition(int index) => _positions[index];

    public void SetPosition(int index, Vector3 position) => _positions[index] = position;

    /// <summary>Replaces every point; the count follows the array.</summary>
    public void SetPositions(Vector3[] positions) => _positions = positions is null ? [] : (Vector3[])positions.Clone();

    /// <summary>The points in world space.</summary>
    public Vector3[] WorldPositions()
    {
        if (UseWorldSpace)
        {
            return GetPositions();
        }

        var matrix = Transform.LocalToWorld;
        return Array.ConvertAll(_positions, p => Vector3.Transform(p, matrix));
    }
}
