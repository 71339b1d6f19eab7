namespace Aviqor.Engine.UI;

/// <summary>A font by name, which the backend resolves to one of its fonts. <see cref="Default"/> is the backend's default UI font.</summary>
public sealed record UiFont(string Name)
{
    public static UiFont Default { get; } = new("Default");

    public override string ToString() => Name;
}
