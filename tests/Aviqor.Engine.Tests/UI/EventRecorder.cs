/*
 * Gives a test one list of short words in the order the callbacks ran, so that a whole sequence
 * can be compared at once. Because it implements all these handler interfaces, its object also
 * takes presses and drags that would otherwise climb to a parent.
 */
using System.Numerics;
using Aviqor.Engine.UI;

namespace Aviqor.Engine.Tests.UI;

/// <summary>Records every pointer event its object receives, with the movement a drag event carries.</summary>
internal sealed class EventRecorder : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Events { get; } = [];

    /// <summary>
    /// Filled only by OnDrag, so entry n belongs to the nth "drag" in Events.
    /// </summary>
    public List<Vector2> DragDeltas { get; } = [];

    public void OnPointerEnter(PointerEventData eventData) => Events.Add("enter");

    public void OnPointerExit(PointerEventData eventData) => Events.Add("exit");

    public void OnPointerDown(PointerEventData eventData) => Events.Add("down");

    public void OnPointerUp(PointerEventData eventData) => Events.Add("up");

    public void OnPointerClick(PointerEventData eventData) => Events.Add("click");

    public void OnBeginDrag(PointerEventData eventData) => Events.Add("begin");

    public void OnDrag(PointerEventData eventData)
    {
        Events.Add("drag");
        DragDeltas.Add(eventData.Delta);
    }

    public void OnEndDrag(PointerEventData eventData) => Events.Add("end");
}
