namespace Aviqor.Engine.Rendering;

/// <summary>The effects a <see cref="PostProcessVolume"/> applies, at most one of each type.</summary>
public sealed class PostProcessProfile
{
    private readonly List<PostProcessEffect> _effects = [];

    public string Name { get; set; } = "Profile";

    public IReadOnlyList<PostProcessEffect> Effects => _effects;

    public bool Has<T>()
        where T : PostProcessEffect => _effects.OfType<T>().Any();

    public bool TryGet<T>(out T effect)
        where T : PostProcessEffect
    {
        effect = _effects.OfType<T>().FirstOrDefault()!;
        return effect is not null;
    }

    /// <summary>Adds a new effect of this type, its parameters overridden when asked. Adding a type twice throws.</summary>
    public T Add<T>(bool overrides = false)
        where T : PostProcessEffect, new()
    {
        if (Has<T>())
        {
            throw new InvalidOperationException($"The profile '{Name}' already holds a {typeof(T).Name}.");
        }

        var effect = new T();
        effect.SetAllOverrides(overrides);
        _effects.Add(effect);
        return effect;
    }

    /// <summary>The effect of this type, added (with all parameters overridden when asked) if absent.</summary>
    public T GetOrAdd<T>(bool overrides = false)
        where T : PostProcessEffect, new() =>
        TryGet<T>(out var effect) ? effect : Add<T>(overrides);

    public bool Remove<T>()
        where T : PostProcessEffect => _effects.RemoveAll(e => e is T) > 0;
}
