using System.Numerics;

namespace Aviqor.Engine.UI;

/// <summary>
/// One pointer as the event system follows it: the mouse (<see cref="MousePointerId"/>) or a finger (its
/// id). Positions and movements are screen pixels with y = 0 at the bottom.
/// </summary>
public sealed class PointerEventData(EventSystem? eventSystem = null)
{
    public const int MousePointerId = -1;

    /// <summary>The event system the pointer belongs to (the current one when built without).</summary>
    public EventSystem? EventSystem { get; } = eventSystem ?? EventSystem.Current;

    public int PointerId { get; set; } = MousePointerId;

    public Vector2 Position { get; set; }

    /// <summary>In drag events the movement since the last drag event (since the press for the first); otherwise since the last frame.</summary>
    public Vector2 Delta { get; set; }

    public Vector2 PressPosition { get; set; }

    /// <summary>The object the pointer is over (the top graphic's).</summary>
    public SceneObject? PointerEnter { get; set; }

    /// <summary>The object that took the press: the nearest down handler, or else click handler, of what was hit.</summary>
    public SceneObject? PointerPress { get; set; }

    /// <summary>The object that was hit when the pointer was pressed, handler or not.</summary>
    public SceneObject? RawPointerPress { get; set; }

    /// <summary>The nearest drag handler of what was hit at the press.</summary>
    public SceneObject? PointerDrag { get; set; }

    public HitTestResult? PointerCurrentHit { get; set; }

    public HitTestResult? PointerPressHit { get; set; }

    public bool IsPressed { get; set; }

    public bool Dragging { get; set; }

    /// <summary>False once a drag of another object took over the press, so the release clicks nothing.</summary>
    public bool EligibleForClick { get; set; }

    internal Vector2 LastDragPosition { get; set; }

    /// <summary>The objects the pointer is over: the hit object and its ancestors.</summary>
    internal List<SceneObject> Hovered { get; } = [];
}
