namespace Kestrun.Platform.UI;

internal enum UIWalkPurpose
{
    /// <summary>What shows: skips transparent and empty graphics.</summary>
    Draw,

    /// <summary>What takes the pointer: raycast targets whose groups block raycasts, seen or not.</summary>
    Raycast,
}
