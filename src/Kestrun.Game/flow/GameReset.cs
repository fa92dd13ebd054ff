using System.Runtime.CompilerServices;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.Storage;
using Vantrel;
using Vantrel.UI;

namespace Kestrun;

/// <summary>
/// One reset of all process-wide state: the engine's (<see cref="EngineReset"/>) and the game's —
/// the cross-scene statics, the match flags, the input model, the singletons, the save store and
/// every handler left on the event registry. Start-up, every test fixture and every headless host
/// go through it, so nothing one run leaves behind reaches the next.
/// </summary>
public static class GameReset
{
    // The game's state can only exist once the game's code has run, and this runs first: from then
    // on every engine reset (a new headless host too) clears the game's state as well.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Install() => EngineReset.AddLayerReset(ResetGameState);

    /// <summary>Resets the engine and then the game, as a fresh process starts.</summary>
    public static void All() => EngineReset.All();

    // Runs after the engine's steps: the world is gone, so components have already removed their
    // own handlers and written what they write on the way out.
    private static void ResetGameState()
    {
        GameApp.Shutdown();
        GameApp.ForgetOptions();
        Prefs.Store = new MemoryKeyValueStore();
        Events.ClearAllSubscribers();
        KillLedger.PlayerHitOpponent.ClearSubscribers();
        ResetCommonInfo();
        GameManager.ResetFlags();
        MatchState.Reset();
        MatchSeed.Reset();
        MatchAds.Reset();
        AdManager.ResumeAds();
        ReplayPlayback.ResetForNewWorld();
        MatchRecorder.ResetForNewWorld();
        InputController.ResetForNewWorld();
        Settings.ResetForTests();
        WorldSounds.ResetForNewWorld();
        CoverFinder.Reset();
        SingletonRegistry.ResetAll();
        PlayerBehaviour.instance = null;
        KillCam.instance = null;
        KillCam.Enabled = true;
        Kestrun.UI.Radar.instance = null;
        BaseButton.ClickFeedback = null;
    }

    private static void ResetCommonInfo()
    {
        CommonInfo.enemiesAlive = 0;
        CommonInfo.zombiesAlive = 0;
        CommonInfo.levelToLoadIndex = 0;
        CommonInfo.levelToUnlock = 0;
        CommonInfo.playerIndex = 0;
        CommonInfo.headShotsCount = 0;
        CommonInfo.isZombieMode = false;
        CommonInfo.isGunGame = false;
        CommonInfo.enemiesToKillTDM = 0;
        CommonInfo.rewardCategory = default;
        CommonInfo.weaponInfos = null;
    }
}
