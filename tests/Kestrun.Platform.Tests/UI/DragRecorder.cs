using System.Numerics;
using Kestrun.Platform.UI;

namespace Kestrun.Platform.Tests.UI;

/// <summary>An <see cref="EventRecorder"/> that can also be dragged, keeping each drag's delta.</summary>
public sealed class DragRecorder : EventRecorder, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public readonly List<Vector2> DragDeltas = new();

    public void OnBeginDrag(PointerEventData d) => Log("BeginDrag", d);
    public void OnEndDrag(PointerEventData d) => Log("EndDrag", d);

    public void OnDrag(PointerEventData d)
    {
        Log("Drag", d);
        DragDeltas.Add(d.Delta);
    }
}
