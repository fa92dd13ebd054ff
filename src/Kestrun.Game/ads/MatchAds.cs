using System.Text;
using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>
/// Every match begins with the ads in a known state: a card still up is taken down, loads on their
/// way are dropped and begin again, the ads in hand stay in hand, and which later loads fail follows
/// from the match's seed. From then on the ads run on the match's clock, so a match played again from
/// its recording (which notes the ads in hand) meets the same ads at the same frames.
/// </summary>
/// <remarks>
/// It happens as the match's scene wakes, the moment a replay's scene wakes too; what came before
/// (the menu's time, earlier matches, the frames of a load) leaves nothing behind but the ads in hand.
/// </remarks>
public static class MatchAds
{
    private const char Separator = '+';

    private static AdsInHand? _next;
    private static bool _matchBuilt;
    private static int _seed;

    /// <summary>The ads in hand the last match began with; null when the run has no ad manager.</summary>
    public static AdsInHand? StartedWith { get; private set; }

    /// <summary>The next match begins with <paramref name="inHand"/> rather than the ads loaded now (a replay).</summary>
    public static void UseNext(AdsInHand inHand) => _next = inHand;

    // After the match's seed is set, so the seed read here is the match's.
    internal static void OnSceneBuilding(SceneDefinition scene)
    {
        _matchBuilt = MatchState.IsMatchScene(scene.Name);
        if (_matchBuilt) _seed = Rng.Seed;
    }

    // The old scene goes just before the new one wakes.
    internal static void OnSceneUnloading(Scene leaving)
    {
        var next = _next;
        // A replay that never reached its match leaves nothing for the next one.
        _next = null;
        if (!_matchBuilt) return;
        _matchBuilt = false;
        StartedWith = AdManager.instance?.BeginMatch(next, _seed);
    }

    /// <summary>"none", or the ads joined by '+' ("Rewarded+AltRewarded").</summary>
    public static string Format(AdsInHand inHand)
    {
        if ((inHand & AdsInHand.All) == AdsInHand.None) return "none";
        var sb = new StringBuilder();
        for (int bit = 1; bit <= (int)AdsInHand.AltRewarded; bit <<= 1)
        {
            var flag = (AdsInHand)bit;
            if ((inHand & flag) == 0) continue;
            if (sb.Length > 0) sb.Append(Separator);
            sb.Append(flag.ToString());
        }
        return sb.ToString();
    }

    /// <summary>Reads what <see cref="Format"/> wrote; false for anything else.</summary>
    public static bool TryParse(string? text, out AdsInHand inHand)
    {
        inHand = AdsInHand.None;
        if (text == null) return false;
        if (text == "none") return true;
        foreach (var part in text.Split(Separator))
        {
            // One named ad per part: no numbers, no "None" or "All" among them.
            if (!Enum.TryParse<AdsInHand>(part, ignoreCase: false, out var flag) || !Enum.IsDefined(flag) || part != flag.ToString()
                || flag == AdsInHand.None || flag == AdsInHand.All) return false;
            inHand |= flag;
        }
        return true;
    }

    internal static void Reset()
    {
        _next = null;
        _matchBuilt = false;
        _seed = 0;
        StartedWith = null;
    }
}
