/*
 * Sends five pointer callbacks through the one Log helper, which subclasses can call for further
 * events, so entries stand in the order of the calls.
 */
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;

namespace Kestrun.Platform.Tests.UI;

/// <summary>Writes "name:Event" into a shared journal for every press and hover event.</summary>
public class EventRecorder : Behaviour,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>
    /// Each recorder starts with its own list; assign one list to several recorders to see their
    /// events in a single order.
    /// </summary>
    public List<string> Journal = new();
    /// <summary>
    /// Stays at int.MinValue until the first event arrives.
    /// </summary>
    public int LastPointerId = int.MinValue;

    protected void Log(string e, PointerEventData d)
    {
        Journal.Add(Name + ":" + e);
        LastPointerId = d.PointerId;
    }

    public void OnPointerDown(PointerEventData d) => Log("Down", d);
    public void OnPointerUp(PointerEventData d) => Log("Up", d);
    public void OnPointerClick(PointerEventData d) => Log("Click", d);
    public void OnPointerEnter(PointerEventData d) => Log("Enter", d);
    public void OnPointerExit(PointerEventData d) => Log("Exit", d);
}
