namespace Kestrun.Platform.UI;

/// <summary>Told when a pointer is pressed on it and moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
