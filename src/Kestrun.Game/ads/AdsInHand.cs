namespace Kestrun;

/// <summary>The ads loaded and ready to show, one flag for each ad the manager asks for.</summary>
[Flags]
public enum AdsInHand
{
    None = 0,
    /// <summary>The primary network's interstitial.</summary>
    Interstitial = 1,
    /// <summary>The primary network's rewarded ad.</summary>
    Rewarded = 2,
    /// <summary>The secondary network's interstitial placement.</summary>
    AltInterstitial = 4,
    /// <summary>The secondary network's rewarded placement.</summary>
    AltRewarded = 8,
    All = Interstitial | Rewarded | AltInterstitial | AltRewarded,
}
