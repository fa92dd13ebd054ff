namespace Kestrun.Platform.UI;

/// <summary>Told when a pointer is pressed on it.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
