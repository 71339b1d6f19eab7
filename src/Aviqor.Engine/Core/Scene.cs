namespace Aviqor.Engine;

/// <summary>A loaded scene, known by its name.</summary>
public readonly record struct Scene(string Name);

/// <summary>How a scene was loaded. Every load here replaces the scene before it.</summary>
public enum SceneLoadMode
{
    Single,
}
