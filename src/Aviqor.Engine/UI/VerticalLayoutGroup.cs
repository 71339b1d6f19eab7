using System.Numerics;

namespace Aviqor.Engine.UI;

/// <summary>
/// Stacks its active children from the top down, in sibling order, <see cref="Spacing"/> apart, each
/// stretched across the full width. A child is as tall as its layout element's minimum height, or
/// keeps its own height when it has none. The stack is laid out before every draw and on
/// <see cref="ApplyLayout"/>; the group's own size is left alone.
/// </summary>
public sealed class VerticalLayoutGroup : Component
{
    public float Spacing { get; set; }

    /// <summary>Places the children now, rather than before the next draw.</summary>
    public void ApplyLayout()
    {
        var top = 0f;
        foreach (var child in Transform.Children)
        {
            if (!child.SceneObject.ActiveSelf || child.SceneObject.DestroyPending || child.SceneObject.GetComponent<RectTransform>() is not { } rect)
            {
                continue;
            }

            var height = child.SceneObject.GetComponent<LayoutElement>() is { Enabled: true, MinHeight: >= 0 } element ? element.MinHeight : rect.Rect.Height;
            rect.AnchorMin = new Vector2(0f, 1f);
            rect.AnchorMax = new Vector2(1f, 1f);
            rect.OffsetMin = new Vector2(0f, -top - height);
            rect.OffsetMax = new Vector2(0f, -top);
            top += height + Spacing;
        }
    }

    protected override void OnLateUpdate() => ApplyLayout();
}
