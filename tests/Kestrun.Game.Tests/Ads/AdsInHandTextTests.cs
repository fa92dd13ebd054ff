/*
 * Checks the text form of the AdsInHand flags in both directions, and the rule that tells whether
 * a recording's match had ads. The cases call MatchAds and ReplayOptions directly on plain values,
 * with no game world booted.
 */
using Kestrun.Platform.Hosting;

namespace Kestrun.Game.Tests.Ads;

/// <summary>How a recording notes the ads a match began with, and how a replay reads it back.</summary>
public class AdsInHandTextTests
{
    /// <summary>
    /// No flags become the word none, not empty text, which the next test refuses.
    /// </summary>
    [Theory]
    [InlineData(AdsInHand.None, "none")]
    [InlineData(AdsInHand.Rewarded, "Rewarded")]
    [InlineData(AdsInHand.AltInterstitial | AdsInHand.AltRewarded, "AltInterstitial+AltRewarded")]
    [InlineData(AdsInHand.All, "Interstitial+Rewarded+AltInterstitial+AltRewarded")]
    public void The_note_reads_back_as_it_was_written(AdsInHand inHand, string text)
    {
        Assert.Equal(text, MatchAds.Format(inHand));
        Assert.True(MatchAds.TryParse(text, out var read));
        Assert.Equal(inHand, read);
    }

    /// <summary>
    /// Plain Enum.TryParse would accept 16 and All; the note takes neither. Case counts too, and a
    /// trailing + leaves an empty name.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("16")]
    [InlineData("rewarded")]
    [InlineData("Rewarded+")]
    [InlineData("All")]
    [InlineData("Rewarded+None")]
    public void A_note_written_by_hand_to_nonsense_is_refused(string? text) => Assert.False(MatchAds.TryParse(text, out _));

    /// <summary>
    /// A note counts by being there, so even none gives true, and it outranks the other two
    /// options. Without one, either of them set to 1 gives false.
    /// </summary>
    [Theory]
    [InlineData("none", null, null, true)]
    [InlineData(null, null, null, true)]
    [InlineData(null, "1", null, false)]
    [InlineData(null, null, "1", false)]
    [InlineData("Rewarded", "1", "1", true)]
    public void A_recording_had_ads_when_it_noted_them_or_came_from_a_window_run_without_the_bot(
        string? adsInHand, string? headless, string? autoplay, bool hadAds)
    {
        var options = new List<KeyValuePair<string, string>>();
        if (adsInHand != null) options.Add(new(ReplayOptions.AdsInHand, adsInHand));
        if (headless != null) options.Add(new(ReplayOptions.Headless, headless));
        if (autoplay != null) options.Add(new(ReplayOptions.Autoplay, autoplay));
        Assert.Equal(hadAds, ReplayOptions.HadAds(new MatchRecording { Options = options }));
    }
}
