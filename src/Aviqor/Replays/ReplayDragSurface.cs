using System.Numerics;
using Aviqor.Engine;
using Aviqor.Engine.UI;

namespace Aviqor.Replays;

/// <summary>The picture behind the replay's controls: a drag turns the orbit camera, a click plays or pauses.</summary>
public sealed class ReplayDragSurface : Component, IBeginDragHandler, IDragHandler, IPointerClickHandler
{
    public event Action<Vector2>? Dragged;

    public event Action? Clicked;

    public void OnBeginDrag(PointerEventData eventData) => eventData.EligibleForClick = false;

    public void OnDrag(PointerEventData eventData) => Dragged?.Invoke(eventData.Delta);

    public void OnPointerClick(PointerEventData eventData) => Clicked?.Invoke();
}
