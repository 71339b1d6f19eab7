using System.Numerics;

namespace Aviqor.Engine.UI;

/// <summary>
/// Stacks its active children from the top down, in sibling order, <see cref="Spacing"/> apart, each
/// stretched across the full width. A child is as tall as its layout element's minimum height, or
/// keeps its own height when it has none; with <see cref="ShrinkToFit"/>, children that would run out
/// of the group's bottom are all shortened by the same factor so the stack just fills it. The stack is
/// laid out before every draw and on <see cref="ApplyLayout"/>; the group's own size is left alone.
/// </summary>
public sealed class VerticalLayoutGroup : Component
{
    private readonly List<(RectTransform Rect, float Height)> _rows = [];

    public float Spacing { get; set; }

    /// <summary>Whether children taller together than the group are shortened to fit it.</summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>Places the children now, rather than before the next draw.</summary>
    public void ApplyLayout()
    {
        _rows.Clear();
        var total = 0f;
        foreach (var child in Transform.Children)
        {
            if (!child.SceneObject.ActiveSelf || child.SceneObject.DestroyPending || child.SceneObject.GetComponent<RectTransform>() is not { } rect)
            {
                continue;
            }

            var height = child.SceneObject.GetComponent<LayoutElement>() is { Enabled: true, MinHeight: >= 0 } element ? element.MinHeight : rect.Rect.Height;
            _rows.Add((rect, height));
            total += height;
        }

        var room = (GetComponent<RectTransform>()?.Rect.Height ?? 0f) - (Spacing * Math.Max(0, _rows.Count - 1));
        var shrink = ShrinkToFit && total > 0f && room < total ? Math.Max(0f, room) / total : 1f;
        var top = 0f;
        foreach (var (rect, natural) in _rows)
        {
            var height = natural * shrink;
            rect.AnchorMin = new Vector2(0f, 1f);
            rect.AnchorMax = new Vector2(1f, 1f);
            rect.OffsetMin = new Vector2(0f, -top - height);
            rect.OffsetMax = new Vector2(0f, -top);
            top += height + Spacing;
        }
    }

    protected override void OnLateUpdate() => ApplyLayout();
}
