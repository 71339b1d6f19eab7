namespace Aviqor.Engine.Rendering;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on its object with its material, at the object's world placement.</summary>
public sealed class MeshRenderer : Renderer
{
}
