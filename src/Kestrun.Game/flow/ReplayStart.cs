using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.Input;

namespace Kestrun;

/// <summary>
/// Opens a recorded match as its recording found it: the menu's hand-over (level, arena mode,
/// weapon list, difficulty), the clock where it stood, the random source on the match's seed and
/// as far along as it was, and the keys held as it began.
/// </summary>
public static class ReplayStart
{
    /// <summary>Puts the menu's hand-over of the recording in force; after the boot, before the scene loads.</summary>
    public static void ApplyHandOver(MatchRecording r)
    {
        if (ReplayOptions.TryInt(r, ReplayOptions.LevelIndex, out int index)) CommonInfo.levelToLoadIndex = index;
        if (ReplayOptions.TryInt(r, ReplayOptions.LevelToUnlock, out int unlock)) CommonInfo.levelToUnlock = unlock;
        if (ReplayOptions.TryInt(r, ReplayOptions.KillTarget, out int target)) CommonInfo.enemiesToKillTDM = target;
        if (ReplayOptions.TryInt(r, ReplayOptions.PlayerIndex, out int player)) CommonInfo.playerIndex = player;
        if (r.Option(ReplayOptions.ZombieMode) is { } zombie) CommonInfo.isZombieMode = zombie == "1";
        if (r.Option(ReplayOptions.GunGame) is { } gunGame) CommonInfo.isGunGame = gunGame == "1";
        if (r.Option(ReplayOptions.KillCam) is { } killCam) KillCam.Enabled = killCam == "1";
        switch (r.Option(ReplayOptions.WeaponList))
        {
            // As the menu does at its creation; the free weapons it marks were in the save already.
            case "1": WeaponCategory.GiveWeapons(WeaponCatalog.Categories()); break;
            case "0": CommonInfo.weaponInfos = null; break;
        }
        if (Enum.TryParse<Difficulty>(r.Option(ReplayOptions.Difficulty), out var difficulty) && Enum.IsDefined(difficulty)
            && difficulty != Settings.Current.Difficulty)
            Settings.UseForThisRun(Settings.Current with { Difficulty = difficulty });
    }

    /// <summary>Loads the recorded match's scene at once (between frames) and sets the clock and random source for its first frame.</summary>
    public static void LoadMatch(MatchRecording r, GameLoop loop, ReplayInput? input = null)
    {
        MatchSeed.UseNext(r.Seed);
        // The ads begin as the recorded match's did; a recording without the note began before
        // matches noted them, and its ads begin from none in hand.
        MatchAds.UseNext(MatchAds.TryParse(r.Option(ReplayOptions.AdsInHand), out var ads) ? ads : AdsInHand.None);
        if (LoopClock.TryParse(r.Option(ReplayOptions.LoadClock), out var load)) load.Restore(loop);
        bool wakes = ReplayOptions.TryLong(r, ReplayOptions.WakeDraws, out long wakeDraws);
        bool behind = false;
        // The frames between the build and the wake drew from the source in the recorded run.
        void Wake(Scene _)
        {
            if (wakes && !Rng.SkipTo(wakeDraws)) behind = true;
        }
        SceneManager.SceneUnloading += Wake;
        try
        {
            SceneManager.LoadSceneImmediate(r.Scene);
        }
        finally
        {
            SceneManager.SceneUnloading -= Wake;
        }
        if (LoopClock.TryParse(r.Option(ReplayOptions.StartClock), out var start)) start.Restore(loop);
        if (ReplayOptions.TryLong(r, ReplayOptions.StartDraws, out long startDraws) && !Rng.SkipTo(startDraws)) behind = true;
        // Another build's scene may draw more than the recorded one did.
        if (behind) Log.Warning("replay: the match's random source is past where the recording found it; it may play out differently");
        if (input != null) HoldAtStart(r, input);
    }

    private static void HoldAtStart(MatchRecording r, ReplayInput input)
    {
        if (r.Option(ReplayOptions.Held) is not { Length: > 0 } held) return;
        var keys = new List<KeyCode>();
        var buttons = new List<MouseButton>();
        foreach (var part in held.Split(','))
        {
            if (part.Length < 2 || !int.TryParse(part.AsSpan(1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int code)) continue;
            if (part[0] == 'k' && code > 0 && code < (int)KeyCode.Count) keys.Add((KeyCode)code);
            else if (part[0] == 'm' && code < InputFrame.MouseButtonCount) buttons.Add((MouseButton)code);
        }
        input.HoldAtStart(keys, buttons);
    }
}
