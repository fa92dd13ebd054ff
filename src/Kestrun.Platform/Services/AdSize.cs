namespace Kestrun.Platform.Services;

/// <summary>A banner's size in screen pixels of a 1280x720 reference screen.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The standard strip, 320 x 50.</summary>
    public static AdSize Banner => new(320, 50);

    /// <summary>The medium rectangle, 300 x 250.</summary>
    public static AdSize MediumRectangle => new(300, 250);
}
