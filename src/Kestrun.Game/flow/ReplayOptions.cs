using System.Globalization;
using Kestrun.Platform.Hosting;

namespace Kestrun;

/// <summary>
/// The names of the options a recording carries besides its seed, scene and save data: how the
/// match was opened (so a replay opens it the same way) and, written at its end, how it went
/// (so the menu's list can say it without playing it).
/// </summary>
public static class ReplayOptions
{
    // How the run was started (command line or tests).
    public const string Level = "level", Arena = "arena", Autoplay = "autoplay", Touch = "touch", Headless = "headless";

    // The cross-scene state the menu hands a match.
    public const string LevelIndex = "levelIndex", LevelToUnlock = "levelToUnlock", ZombieMode = "zombieMode", GunGame = "gunGame",
        KillTarget = "killTarget", PlayerIndex = "playerIndex", WeaponList = "weaponList", Difficulty = "difficulty";

    /// <summary>Whether deaths had a kill-cam ("1"): it holds the loss panel back, so a replay shows it too.</summary>
    public const string KillCam = "killCam";

    // Where the clock and the random source stood: at the scene's activation and at the match's first frame.
    public const string LoadClock = "loadClock", StartClock = "startClock", WakeDraws = "wakeDraws", StartDraws = "startDraws";

    /// <summary>Keys and mouse buttons already held when the match's first frame began ("k12,m0").</summary>
    public const string Held = "held";

    /// <summary>
    /// The ads loaded and ready as the match woke ("none", "Rewarded+AltRewarded"); only a run with
    /// ads writes it. A replay begins its ads from it (older recordings: from none).
    /// </summary>
    public const string AdsInHand = "adsInHand";

    /// <summary>"menu" when the match was opened from inside the run (the menu, a restart, the next level).</summary>
    public const string From = "from";

    // Written when the recording ends.
    public const string Mode = "mode", Result = "result", Seconds = "seconds", State = "state", EndFrame = "endFrame";

    /// <summary>
    /// Whether the recorded match had ads: it noted the ads it began with, or it is an older
    /// recording of a run that had them (neither headless nor the bot's).
    /// </summary>
    public static bool HadAds(MatchRecording r) =>
        r.Option(AdsInHand) != null || (r.Option(Headless) != "1" && r.Option(Autoplay) != "1");

    public static string Int(long v) => v.ToString(CultureInfo.InvariantCulture);

    public static bool TryInt(MatchRecording r, string name, out int value)
    {
        value = 0;
        return r.Option(name) is { } text && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }

    public static bool TryLong(MatchRecording r, string name, out long value)
    {
        value = 0;
        return r.Option(name) is { } text && long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }
}
