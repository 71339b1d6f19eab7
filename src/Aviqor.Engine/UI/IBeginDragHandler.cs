namespace Aviqor.Engine.UI;

/// <summary>Told when a pointer pressed on the object has moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
