namespace Aviqor.Engine.Rendering;

/// <summary>One value of a post-processing effect with its override flag.</summary>
public sealed class EffectParameter<T> : EffectParameter
    where T : struct
{
    public EffectParameter(T value)
    {
        Value = value;
    }

    public T Value { get; set; }

    /// <summary>Sets the value and its override flag at once.</summary>
    public void Set(T value)
    {
        Value = value;
        Override = true;
    }
}
