namespace Aviqor.Engine.Rendering;

/// <summary>The built-in shapes.</summary>
public enum PrimitiveType
{
    /// <summary>1 × 1 × 1 m, centred, with a box collider.</summary>
    Cube,

    /// <summary>10 × 10 m in x and z at scale 1, facing up, with a mesh collider.</summary>
    Plane,

    /// <summary>1 × 1 m in x and y, facing −z (seen by a camera that looks along +z), with a mesh collider.</summary>
    Quad,
}
