namespace Kestrun.Platform.UI;

/// <summary>Told when a pointer is moved while dragging it.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
