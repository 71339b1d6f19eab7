namespace Aviqor.Engine.Rendering;

/// <summary>The part of an effect parameter that does not depend on its type: whether the volume's value takes part.</summary>
public abstract class EffectParameter
{
    /// <summary>When set, this volume's value wins over lower-priority volumes and over the effect's neutral default.</summary>
    public bool Override { get; set; }
}
