using EngineShadowQuality = Aviqor.Engine.Rendering.ShadowQuality;

namespace Aviqor.Desktop.Rendering;

/// <summary>Which of <see cref="SurfaceShader"/>'s variants draws: its shadows, whether it finishes the view's colour, whether it is the plain see-through one (which takes no shadows).</summary>
internal readonly record struct SurfaceVariant(EngineShadowQuality Shadows, bool Finished, bool Plain)
{
    /// <summary>The variant as it is compiled: a plain one never reads the shadow map.</summary>
    public SurfaceVariant Compiled => Plain ? this with { Shadows = EngineShadowQuality.Disable } : this;
}
