using System.Numerics;
using Aviqor.Core;
using Aviqor.Engine;
using Aviqor.Engine.UI;

namespace Aviqor.UI;

/// <summary>
/// Makes one element of the touch controls movable by dragging while layout editing is on. The element
/// stays inside <see cref="boundsRect"/>, its position is stored per <see cref="elementId"/> when a drag
/// ends and restored, pulled inside the bounds, when the scene starts; a reset returns it to where the
/// scene placed it.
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

        if (float.IsFinite(stored.X) && float.IsFinite(stored.Y))
        {
            _rectTransform.AnchoredPosition = ClampToBounds(stored);
        }
        else
        {
            Log.Warning($"[TouchLayoutDraggable] The stored position of '{elementId}' is not a number; the element keeps its scene position.");
        }
    }

    /// <summary>
    /// The anchored position nearest to <paramref name="anchoredPosition"/> at which the element lies
    /// wholly inside the bounds. An element larger than the bounds lines up with their lower-left edges.
    /// </summary>
    private Vector2 ClampToBounds(Vector2 anchoredPosition)
    {
        if (_rectTransform is null || boundsRect is null)
        {
            return anchoredPosition;
        }

        // Measured on screen, so any anchoring of the element works; a unit of anchored position is one canvas unit.
        var scale = MathF.Max(GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f, 0.01f);
        var bounds = boundsRect.GetScreenRect();
        var here = _rectTransform.GetScreenRect();
        var current = _rectTransform.AnchoredPosition;
        var low = current + ((bounds.Min - here.Min) / scale);
        var high = current + ((bounds.Max - here.Max) / scale);
        return new Vector2(Clamp(anchoredPosition.X, low.X, high.X), Clamp(anchoredPosition.Y, low.Y, high.Y));
    }

    private static float Clamp(float value, float low, float high) => high < low ? low : Math.Clamp(value, low, high);
}
