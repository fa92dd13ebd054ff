namespace Kestrun.Platform.UI;

/// <summary>Told when a pointer is pressed and released on it without dragging.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
