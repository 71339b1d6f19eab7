namespace Aviqor.Engine.Physics;

/// <summary>A shape attached to a scene object that takes part in collisions, or only reports overlaps when it is a trigger.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports enter, stay and exit but never pushes anything.</summary>
    public bool IsTrigger { get; set; }
}
