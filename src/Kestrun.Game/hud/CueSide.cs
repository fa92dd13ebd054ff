namespace Kestrun.UI;

/// <summary>Where a sound comes from, seen from the listener.</summary>
public enum CueSide
{
    /// <summary>So close that a side means nothing.</summary>
    Near,
    Ahead,
    Right,
    Behind,
    Left,
}
