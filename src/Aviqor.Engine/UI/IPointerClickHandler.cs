namespace Aviqor.Engine.UI;

/// <summary>Told when a pointer was pressed and released over the object.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
