using System.Numerics;

namespace Aviqor.Engine.UI;

/// <summary>
/// The rectangle of a UI element, alongside its object's <see cref="Engine.Transform"/>: anchors as
/// fractions of the parent rectangle (y = 0 at the bottom), a pivot, the pivot's offset from its anchor
/// reference point and the size beyond the anchors' span, in canvas units. A root canvas's rectangle is
/// the whole screen. Local scale shrinks or grows the rectangle and its children around the pivot;
/// rotation is not taken into account.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f);

    /// <summary>The lower-left anchor, as fractions of the parent's width and height.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Assign(ref _anchorMin, value, nameof(AnchorMin));
    }

    /// <summary>The upper-right anchor, as fractions of the parent's width and height.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Assign(ref _anchorMax, value, nameof(AnchorMax));
    }

    /// <summary>The point the rectangle is placed and scaled by, as fractions of its own size.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => Assign(ref _pivot, value, nameof(Pivot));
    }

    /// <summary>The pivot's offset from the point the anchors give it, in canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => Assign(ref _anchoredPosition, value, nameof(AnchoredPosition));
    }

    /// <summary>The size beyond the span of the anchors, in canvas units.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Assign(ref _sizeDelta, value, nameof(SizeDelta));
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - (_sizeDelta * _pivot);
        set
        {
            if (IsFinite(value, nameof(OffsetMin)))
            {
                var change = value - OffsetMin;
                _sizeDelta -= change;
                _anchoredPosition += change * (Vector2.One - _pivot);
            }
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + (_sizeDelta * (Vector2.One - _pivot));
        set
        {
            if (IsFinite(value, nameof(OffsetMax)))
            {
                var change = value - OffsetMax;
                _sizeDelta += change;
                _anchoredPosition += change * _pivot;
            }
        }
    }

    /// <summary>The object's local scale (the transform's); x and y scale the rectangle around its pivot.</summary>
    public Vector3 LocalScale
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }

    /// <summary>The rectangle in its own units, relative to its pivot.</summary>
    public UiRect Rect => ResolveFrame().LocalRect;

    /// <summary>The object's rectangle, adding one when it has none.</summary>
    public static RectTransform GetOrAdd(SceneObject obj) => obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();

    /// <summary>Where the rectangle lies on screen, in pixels with y = 0 at the bottom.</summary>
    public UiRect GetScreenRect() => ResolveFrame().ScreenRect;

    public bool ContainsScreenPoint(Vector2 screenPoint) => GetScreenRect().Contains(screenPoint);

    /// <summary>A screen point in this rectangle's own units, relative to its pivot; false when the rectangle is scaled to nothing.</summary>
    public bool ScreenPointToLocalPoint(Vector2 screenPoint, out Vector2 localPoint) => ResolveFrame().TryToLocal(screenPoint, out localPoint);

    internal RectFrame ResolveFrame() =>
        Canvas.RootOn(SceneObject) is { } canvas ? canvas.ScreenFrame : ResolveIn(ParentFrame(SceneObject));

    /// <summary>This rectangle's frame inside its parent's.</summary>
    internal RectFrame ResolveIn(RectFrame parent)
    {
        var parentRect = parent.LocalRect;
        var anchorMin = parentRect.Min + (_anchorMin * parentRect.Size);
        var anchorMax = parentRect.Min + (_anchorMax * parentRect.Size);
        var size = anchorMax - anchorMin + _sizeDelta;
        var pivotInParent = Vector2.Lerp(anchorMin, anchorMax, _pivot) + _anchoredPosition;
        var scale = Transform.LocalScale;
        return new RectFrame(parent.ToScreen(pivotInParent), parent.Scale * new Vector2(scale.X, scale.Y), size, _pivot);
    }

    private static RectFrame ParentFrame(SceneObject obj)
    {
        for (var t = obj.Transform.Parent; t is not null; t = t.Parent)
        {
            if (Canvas.RootOn(t.SceneObject) is { } canvas)
            {
                return canvas.ScreenFrame;
            }

            if (t.SceneObject.GetComponent<RectTransform>() is { } rect)
            {
                return rect.ResolveFrame();
            }
        }

        return RectFrame.ForScreen(obj.Host.Screen.Width, obj.Host.Screen.Height, 1f);
    }

    private void Assign(ref Vector2 field, Vector2 value, string property)
    {
        if (IsFinite(value, property))
        {
            field = value;
        }
    }

    private bool IsFinite(Vector2 value, string property)
    {
        if (float.IsFinite(value.X) && float.IsFinite(value.Y))
        {
            return true;
        }

        Log.Warning($"[RectTransform] Ignored {property} {value} on '{Name}': not a finite number.");
        return false;
    }
}
