using System.Numerics;
using Aviqor.Engine.Physics;

namespace Aviqor.Engine.Rendering;

/// <summary>
/// Merges what never moves into few draws, when a scene is built: under a root the caller holds to be
/// static, the mesh renderers that look alike (the same shader, texture, layer and shadow flags) become
/// one mesh per square of ground, each piece's material colour carried in its vertex colours, so a field
/// of boxes or a district draws in a handful of calls and what lies out of view is still skipped. The
/// originals stop drawing; their objects, names and colliders stay. Left drawing themselves: disabled and
/// transparent renderers, and every object below one carrying anything but meshes, renderers and
/// colliders (a rigid body or a behaviour may move, hide or recolour it). Changing a merged piece
/// afterwards does not show.
/// </summary>
public static class StaticBatch
{
    public const string BatchName = "StaticBatch";

    /// <summary>Side of the squares of ground merged together, in metres: a few dozen squares over a district.</summary>
    public const float CellSize = 48f;

    /// <summary>Merges the renderers under <paramref name="root"/> that look alike (two or more); returns the renderers that draw them now.</summary>
    public static List<MeshRenderer> Combine(Transform root, float cellSize = CellSize)
    {
        ArgumentNullException.ThrowIfNull(root);
        var toRoot = Matrix4x4.Invert(root.LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;
        var groups = root.SceneObject.GetComponentsInChildren<MeshRenderer>()
            .Where(r => CanMerge(r, root))
            .GroupBy(Look.Of)
            .Where(g => g.Skip(1).Any())
            .ToList();
        var batches = new List<MeshRenderer>();
        foreach (var group in groups)
        {
            var cells = new MeshCells(cellSize);
            foreach (var renderer in group)
            {
                var mesh = renderer.GetComponent<MeshFilter>()!.Mesh!;
                var placement = renderer.Transform.LocalToWorld * toRoot;
                var color = renderer.Material.Color;
                cells.At(Vector3.Transform(mesh.BoundsCenter, placement), mesh.Vertices.Length)
                    .Append(mesh, placement, new Vector4(color.R, color.G, color.B, color.A));
                renderer.Enabled = false;
            }

            var first = group.First();
            var material = new Material(first.Material) { Color = Color.White };
            foreach (var batch in cells.Build(root, $"{BatchName}_{material.Name}", material))
            {
                batch.SceneObject.Layer = group.Key.Layer;
                batch.CastShadows = group.Key.CastShadows;
                batch.ReceiveShadows = group.Key.ReceiveShadows;
                batches.Add(batch);
            }
        }

        return batches;
    }

    /// <summary>Whether a renderer draws something opaque that nothing between it and the root could change.</summary>
    private static bool CanMerge(MeshRenderer renderer, Transform root)
    {
        if (!renderer.Enabled || renderer.Material.IsTransparent || renderer.GetComponent<MeshFilter>()?.Mesh is not { } mesh
            || mesh.Vertices.Length is 0 or > MeshCells.MaxVertices)
        {
            return false;
        }

        for (var t = renderer.Transform; t != root && t is not null; t = t.Parent)
        {
            if (t.SceneObject.Components.Any(c => c is not (MeshFilter or Renderer or Collider)))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>What renderers must share to draw as one: everything of their look but the material's colour.</summary>
    private readonly record struct Look(Shader Shader, Texture? Texture, int Layer, bool CastShadows, bool ReceiveShadows)
    {
        public static Look Of(MeshRenderer r) => new(r.Material.Shader, r.Material.MainTexture, r.SceneObject.Layer, r.CastShadows, r.ReceiveShadows);
    }
}
