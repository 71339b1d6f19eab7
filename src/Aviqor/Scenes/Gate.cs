using System.Numerics;
using Aviqor.Engine;
using Aviqor.Engine.Rendering;

namespace Aviqor.Scenes;

/// <summary>A free-standing square race gate: two posts and a top bar that the drone can hit, the opening free; it never moves, so a scene merges its gates for drawing.</summary>
internal static class Gate
{
    public static SceneObject Build(Transform parent, string name, Vector3 position, float yaw, float opening, Material material)
    {
        var gate = new SceneObject(name);
        gate.Transform.SetParent(parent, keepWorldPlacement: false);
        gate.Transform.SetPositionAndRotation(position, Rotations.Euler(0, yaw, 0));
        const float Post = 0.3f;
        var half = (opening + Post) * 0.5f;
        Piece(gate.Transform, new Vector3(-half, 0, 0), new Vector3(Post, opening + Post, Post), material);
        Piece(gate.Transform, new Vector3(half, 0, 0), new Vector3(Post, opening + Post, Post), material);
        Piece(gate.Transform, new Vector3(0, opening + Post, 0), new Vector3(opening + (2 * Post), Post, Post), material);
        return gate;
    }

    private static void Piece(Transform gate, Vector3 localBase, Vector3 size, Material material)
    {
        var piece = SceneKit.Block("Frame", Vector3.Zero, size, material, gate);
        piece.Transform.LocalPosition = localBase + new Vector3(0, size.Y * 0.5f, 0);
    }
}
