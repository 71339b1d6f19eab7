namespace Aviqor.Desktop.Rendering;

/// <summary>
/// Cuts a triangle list into parts of at most <see cref="MaxVertices"/> distinct vertices each, since
/// raylib meshes have 16-bit indices. Whole triangles stay together; indices are renumbered per part.
/// </summary>
internal static class MeshSplitter
{
    public const int MaxVertices = ushort.MaxValue;

    /// <summary>The parts: for each, the original vertex behind every new index, and the new triangle indices. Triangles with an index out of range are dropped.</summary>
    public static List<(int[] Vertices, ushort[] Triangles)> Split(int[] triangles, int vertexCount, int maxVertices = MaxVertices)
    {
        var parts = new List<(int[], ushort[])>();
        var remap = new Dictionary<int, ushort>();
        var vertices = new List<int>();
        var indices = new List<ushort>();
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            if ((uint)a >= vertexCount || (uint)b >= vertexCount || (uint)c >= vertexCount)
            {
                continue;
            }

            var fresh = (remap.ContainsKey(a) ? 0 : 1) + (remap.ContainsKey(b) ? 0 : 1) + (remap.ContainsKey(c) ? 0 : 1);
            if (vertices.Count + fresh > maxVertices)
            {
                parts.Add(([.. vertices], [.. indices]));
                remap.Clear();
                vertices.Clear();
                indices.Clear();
            }

            foreach (var original in (ReadOnlySpan<int>)[a, b, c])
            {
                if (!remap.TryGetValue(original, out var index))
                {
                    index = (ushort)vertices.Count;
                    remap[original] = index;
                    vertices.Add(original);
                }

                indices.Add(index);
            }
        }

        if (indices.Count > 0)
        {
            parts.Add(([.. vertices], [.. indices]));
        }

        return parts;
    }
}
