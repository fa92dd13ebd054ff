/*
 * Remembers the finger that pressed and, until it lifts or the component is disabled, runs each
 * listed callback on every update.
 */
using Kestrun.Platform.UI;
using Vantrel.Core;

namespace Kestrun.UI;

/// <summary>Turns a held button into a call every frame (the fire button).</summary>
public sealed class PointerStay : Base, IPointerDownHandler, IPointerUpHandler
{
    public readonly List<Action> pointerStayEvent = new(1);
    public bool _isPointerStay;
    private int _pointerId;

    public void OnPointerDown(PointerEventData eventData)
    {
        // A second finger must not replace the stored id, or lifting the first would no longer
        // stop the calls.
        if (_isPointerStay) return;
        _isPointerStay = true;
        _pointerId = eventData.PointerId;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.PointerId == _pointerId) _isPointerStay = false;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Without this, a press cut off by disabling could carry on once enabled again.
        _isPointerStay = false;
    }

    protected override void Update()
    {
        if (!_isPointerStay) return;
        for (int i = 0; i < pointerStayEvent.Count; i++) pointerStayEvent[i]();
    }
}
