namespace Kestrun.Platform.Services;

/// <summary>The two kinds of full-screen card.</summary>
public enum AdCardKind
{
    Interstitial,
    Rewarded,
}
