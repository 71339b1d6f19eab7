namespace Aviqor.Engine.UI;

/// <summary>Told when the pointer pressed on the object was released.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
