namespace Kestrun.Platform.UI;

/// <summary>Told when a pointer is released after being pressed on it (wherever the release happens).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
