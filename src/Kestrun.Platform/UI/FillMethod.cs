namespace Kestrun.Platform.UI;

public enum FillMethod
{
    Horizontal,
    Vertical,

    /// <summary>A pie that grows around the centre from the origin side.</summary>
    Radial360,
}
