using System.Numerics;
using Aviqor.Engine;
using Aviqor.Engine.Rendering;

namespace Aviqor.World;

/// <summary>
/// Merges what never moves into few draws: the meshes of every active renderer under a root that
/// share a material become one mesh on a new child of the root, and the originals stop drawing (their
/// objects, names and colliders stay). Moving a merged object afterwards does not move its drawing.
/// </summary>
public static class StaticBatch
{
    public const string BatchName = "StaticBatch";

    /// <summary>Merges each material's renderers under <paramref name="root"/> (two or more) into one mesh.</summary>
    public static void Combine(Transform root)
    {
        var toRoot = Matrix4x4.Invert(root.LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;
        var groups = root.SceneObject.GetComponentsInChildren<MeshRenderer>()
            .Where(r => r.Enabled && r.GetComponent<MeshFilter>()?.Mesh is not null)
            .GroupBy(r => r.Material);
        foreach (var group in groups)
        {
            var renderers = group.ToArray();
            if (renderers.Length < 2)
            {
                continue;
            }

            var merged = new MeshBuilder();
            foreach (var renderer in renderers)
            {
                merged.Append(renderer.GetComponent<MeshFilter>()!.Mesh!, renderer.Transform.LocalToWorld * toRoot);
                renderer.Enabled = false;
            }

            var batch = new SceneObject($"{BatchName}_{group.Key.Name}");
            batch.Transform.SetParent(root, keepWorldPlacement: false);
            batch.AddComponent<MeshFilter>().Mesh = merged.ToMesh($"{BatchName}_{group.Key.Name}");
            batch.AddComponent<MeshRenderer>().Material = group.Key;
        }
    }
}
