namespace Aviqor.Engine.UI;

/// <summary>Told when a pointer was pressed over the object.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
