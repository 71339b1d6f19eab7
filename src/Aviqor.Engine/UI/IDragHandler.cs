namespace Aviqor.Engine.UI;

/// <summary>Told each frame a dragging pointer moves; <see cref="PointerEventData.Delta"/> is the movement since the last drag event.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
