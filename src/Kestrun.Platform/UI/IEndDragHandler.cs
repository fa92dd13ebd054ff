namespace Kestrun.Platform.UI;

/// <summary>Told when a pointer is released (or lost) while dragging it.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
