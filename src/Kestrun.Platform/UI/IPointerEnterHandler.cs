namespace Kestrun.Platform.UI;

/// <summary>Told when a pointer is moved onto it or one of its children.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
