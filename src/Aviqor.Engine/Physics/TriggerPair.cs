namespace Aviqor.Engine.Physics;

/// <summary>Two colliders overlapping, at least one of them a trigger, and the last step that saw them so.</summary>
internal record struct TriggerPair(Collider A, Collider B, long SeenStep);
