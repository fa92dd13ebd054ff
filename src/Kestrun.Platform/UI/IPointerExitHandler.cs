namespace Kestrun.Platform.UI;

/// <summary>Told when a pointer is left it and its children.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
