namespace Aviqor.Engine.Rendering;

/// <summary>One effect of a <see cref="PostProcessProfile"/>. An inactive effect takes no part, whatever its overrides say.</summary>
public abstract class PostProcessEffect
{
    public bool Active { get; set; } = true;

    /// <summary>The effect's parameters, in declaration order.</summary>
    public abstract IReadOnlyList<EffectParameter> Parameters { get; }

    /// <summary>Sets or clears the override flag of every parameter.</summary>
    public void SetAllOverrides(bool overridden)
    {
        foreach (var parameter in Parameters)
        {
            parameter.Override = overridden;
        }
    }
}
