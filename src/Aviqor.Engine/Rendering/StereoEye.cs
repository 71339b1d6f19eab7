namespace Aviqor.Engine.Rendering;

/// <summary>Which eye of a side-by-side stereo view a camera draws, if any; the lens centre is mirrored for the right eye.</summary>
public enum StereoEye
{
    /// <summary>A camera of its own, not one half of a stereo pair.</summary>
    None,

    /// <summary>The left eye: the nose is to the right of its image.</summary>
    Left,

    /// <summary>The right eye: the nose is to the left of its image.</summary>
    Right,
}
