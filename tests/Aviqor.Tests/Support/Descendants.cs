using Aviqor.Engine;

namespace Aviqor.Tests.Support;

/// <summary>Finds objects below a root by name, shown or hidden, depth first.</summary>
internal static class Descendants
{
    public static Transform? Named(Transform root, string name)
    {
        foreach (var child in root.Children)
        {
            if ((child.SceneObject.Name == name ? child : Named(child, name)) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
