using Kestrun.Platform.UI;
using Vantrel.Core;

namespace Kestrun.UI;

/// <summary>
/// The callbacks a touch button is configured with: on press, on release and on tap. The release
/// comes to the finger that pressed, wherever it lifts, so a held button always lets go.
/// </summary>
public sealed class PointerActions : Base, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public Action? onDown, onUp, onClick;
    private int _pointerId;
    private bool _held;

    public bool IsHeld => _held;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (_held) return; // one finger at a time: a second one neither presses again nor releases
        _held = true;
        _pointerId = eventData.PointerId;
        onDown?.Invoke();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!_held || eventData.PointerId != _pointerId) return;
        _held = false;
        onUp?.Invoke();
    }

    public void OnPointerClick(PointerEventData eventData) => onClick?.Invoke();
}
