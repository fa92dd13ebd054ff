namespace Kestrun.Platform.Services;

/// <summary>The screen corner a banner sits in.</summary>
public enum AdPosition
{
    BottomLeft,
    BottomRight,
    TopLeft,
    TopRight,
}
