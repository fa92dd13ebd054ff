namespace Kestrun.Platform.UI;

/// <summary>
/// Where a filled image starts: horizontal fills use Left or Right, vertical fills Bottom or Top,
/// radial fills start at the middle of the named side.
/// </summary>
public enum FillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}
