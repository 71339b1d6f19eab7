namespace Aviqor.Engine;

/// <summary>The parts of a frame whose time a host can tell apart, in the order they run.</summary>
public enum FramePhase
{
    /// <summary>The devices read for the frame.</summary>
    Devices,

    /// <summary>Components started, then the early updates.</summary>
    EarlyUpdate,

    /// <summary>The frame's fixed steps: the physics-step hooks and the world's step each time, then the interpolation.</summary>
    Physics,

    /// <summary>The updates, then the routines.</summary>
    Update,

    LateUpdate,

    /// <summary>The frame's sound mixed.</summary>
    Audio,

    /// <summary>The scene gathered for drawing and its shadow map drawn.</summary>
    Shadows,

    /// <summary>The cameras' views drawn.</summary>
    Views,

    /// <summary>Bloom and post-processing over the views that have them.</summary>
    Post,

    /// <summary>The canvases painted on top.</summary>
    Ui,

    /// <summary>The frame shown: buffer swap, pacing wait, event polling.</summary>
    Present,

    /// <summary>Destroyed objects removed and a requested scene loaded.</summary>
    Cleanup,
}
