using System.Numerics;
using Aviqor.Core;
using Aviqor.Engine;
using Aviqor.Engine.UI;

namespace Aviqor.UI;

/// <summary>
/// Makes one element of the touch controls movable by dragging while layout editing is on. The element
/// stays inside <see cref="boundsRect"/>, its position is stored per <see cref="elementId"/> when a drag
/// ends and restored, pulled inside the bounds, when the scene starts (one stored far outside them
/// keeps the scene's place); a reset returns it to where the scene placed it.
/// </summary>
public sealed class TouchLayoutDraggable : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public string elementId = "";
    public RectTransform? boundsRect;

    private RectTransform? _rectTransform;
    private SaveService? _saveService;
    private Vector2 _defaultAnchoredPosition;
    private bool _initialized;
    private bool _editingEnabled;

    public bool EditingEnabled => _editingEnabled;

    /// <summary>For elements built in code.</summary>
    public void Configure(string id, RectTransform? bounds)
    {
        elementId = id;
        boundsRect = bounds;
    }

    public void SetEditingEnabled(bool enabled) => _editingEnabled = enabled;

    /// <summary>Back to the scene's position now, and at the next start too: the stored position is forgotten.</summary>
    public void ResetToDefault()
    {
        EnsureInitialized();
        if (_rectTransform is not null)
        {
            _rectTransform.AnchoredPosition = _defaultAnchoredPosition;
        }

        _saveService?.ClearTouchLayoutPosition(elementId);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        EnsureInitialized();
        if (_editingEnabled)
        {
            // Moving a button is not pressing it.
            eventData.EligibleForClick = false;
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_editingEnabled)
        {
            return;
        }

        EnsureInitialized();
        if (_rectTransform is null)
        {
            return;
        }

        var scale = GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        _rectTransform.AnchoredPosition = ClampToBounds(_rectTransform.AnchoredPosition + (eventData.Delta / MathF.Max(scale, 0.01f)));
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!_editingEnabled)
        {
            return;
        }

        EnsureInitialized();
        if (_rectTransform is not null)
        {
            _saveService?.SaveTouchLayoutPosition(elementId, _rectTransform.AnchoredPosition);
        }
    }

    protected override void OnCreate() => EnsureInitialized();

    private void EnsureInitialized()
    {
        if (_initialized)
        {
            return;
        }

        _initialized = true;
        _rectTransform = GetComponent<RectTransform>();
        _saveService = FindFirst<SaveService>();
        _defaultAnchoredPosition = _rectTransform?.AnchoredPosition ?? Vector2.Zero;
        if (_rectTransform is null || _saveService is null || !_saveService.TryLoadTouchLayoutPosition(elementId, out var stored))
        {
            return;
        }

        if (!float.IsFinite(stored.X) || !float.IsFinite(stored.Y))
        {
            Log.Warning($"[TouchLayoutDraggable] The stored position of '{elementId}' is not a number; the element keeps its scene position.");
        }
        else if (IsFarOutside(stored))
        {
            // No drag puts it there and no change of screen explains it; pinned at the edge it would lie on another element.
            Log.Warning($"[TouchLayoutDraggable] The stored position of '{elementId}' lies far outside the screen; the element keeps its scene position.");
        }
        else
        {
            _rectTransform.AnchoredPosition = ClampToBounds(stored);
        }
    }

    /// <summary>
    /// The anchored position nearest to <paramref name="anchoredPosition"/> at which the element lies
    /// wholly inside the bounds. An element larger than the bounds lines up with their lower-left edges.
    /// </summary>
    private Vector2 ClampToBounds(Vector2 anchoredPosition) => Reach() is { } reach
        ? new Vector2(Clamp(anchoredPosition.X, reach.Low.X, reach.High.X), Clamp(anchoredPosition.Y, reach.Low.Y, reach.High.Y))
        : anchoredPosition;

    /// <summary>Whether <paramref name="anchoredPosition"/> lies beyond the positions inside the bounds by more than the bounds' own size.</summary>
    private bool IsFarOutside(Vector2 anchoredPosition)
    {
        if (Reach() is not { } reach)
        {
            return false;
        }

        var beyond = Vector2.Max(reach.Low - anchoredPosition, anchoredPosition - Vector2.Max(reach.High, reach.Low));
        return beyond.X > reach.Size.X || beyond.Y > reach.Size.Y;
    }

    /// <summary>The lowest and highest anchored positions inside the bounds, and the bounds' size, in canvas units; null without a rectangle or bounds.</summary>
    private (Vector2 Low, Vector2 High, Vector2 Size)? Reach()
    {
        if (_rectTransform is null || boundsRect is null)
        {
            return null;
        }

        // Measured on screen, so any anchoring of the element works; a unit of anchored position is one canvas unit.
        var scale = MathF.Max(GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f, 0.01f);
        var bounds = boundsRect.GetScreenRect();
        var here = _rectTransform.GetScreenRect();
        var current = _rectTransform.AnchoredPosition;
        return (current + ((bounds.Min - here.Min) / scale), current + ((bounds.Max - here.Max) / scale), (bounds.Max - bounds.Min) / scale);
    }

    private static float Clamp(float value, float low, float high) => high < low ? low : Math.Clamp(value, low, high);
}
