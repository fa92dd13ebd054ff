namespace Kestrun.Platform.UI;

internal enum PointerEventKind
{
    Down,
    Up,
    Click,
    Enter,
    Exit,
    BeginDrag,
    Drag,
    EndDrag,

    /// <summary>Finds the object that owns a drag: the first with any of the three drag handlers.</summary>
    AnyDrag,
}
