namespace Aviqor.Engine.Physics;

/// <summary>What a <see cref="RigidBody"/>'s object shows between physics steps.</summary>
public enum RigidBodyInterpolation
{
    /// <summary>The pose of the last step.</summary>
    None,

    /// <summary>The pose between the last two steps, so motion looks smooth when frames and steps do not line up.</summary>
    Interpolate,
}
