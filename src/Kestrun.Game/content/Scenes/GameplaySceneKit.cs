using Kestrun.Platform.Audio;
using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>
/// The part every gameplay scene shares: the match flow, the desktop input, the frame rate, the
/// keys, the player with the camera behind them, the HUD and, for a mode with rules, the match
/// manager with its HUD pieces and panels. A scene builds its world and its mode manager around
/// this: anything that must wake before the player (a level switch that places them) goes first,
/// anything that needs the HUD (soldiers put marks on its radar) after. A mode on a campaign place
/// is a few lines plus its own cast:
/// <code>
/// var place = CampaignLevels.Build(index);
/// place.ApplyAtmosphere();
/// GameplaySceneKit.Build(new GameplaySceneSetup { Start = place.Layout.PlayerStart, Rules = modeRules });
/// SceneWakeHook.Add("Cast", () =>
/// {
///     SoldierSquad.Bake(place.NavigationBounds); // the solids are in the physics world from the wake on
///     // ... the mode's manager and opponents at place.Layout.SpawnPoints
/// });
/// </code>
/// </summary>
public static class GameplaySceneKit
{
    public const string MatchManagerName = "UIManager";

    /// <summary>Player grenades built with the scene: the one in the hand and the one still in the air.</summary>
    public const int GrenadesBuiltAhead = 2;

    /// <summary>Soldiers' radar icons built with the scene: more than the soldiers any scene has standing at once.</summary>
    public const int RadarIconsBuiltAhead = 24;

    public static GameplayScene Build(GameplaySceneSetup setup)
    {
        var input = BuildMatchFlow(setup);
        var (player, camera) = BuildPlayer(setup);

        var hud = HudBuilder.Build();
        if (GameApp.Options.Touch) TouchHudBuilder.Build().GetComponent<TouchLayoutFit>()!.hud = hud.GetComponent<Kestrun.UI.HudLayout>();
        WeaponWheelBuilder.Build(GameApp.Options.Touch);
        UIManager? manager = null;
        if (setup.Rules != null)
        {
            DropHudLossPanel(hud);
            manager = BuildMatchManager(hud, setup.Rules, setup.HomeScene);
            // The death is seen from the killer's side before the loss panel.
            new GameObject("KillCam").AddComponent<KillCam>().wallLayers = camera.playerCameraSettings.wallLayers;
            if (setup.Rules.SentryGun) manager.spawner = SentryGuns.AddSpawner(player.Transform);
        }
        // The player's bullets mark every surface: the marks and puffs are built with the scene.
        BulletDecalLibrary.Shared.ReserveCopies();
        // The grenade's model and the copies of a throw (one in the hand, one in the air), built
        // now rather than at the first throw.
        _ = GrenadeModel.Mesh;
        GrenadeTemplates.Player.Reserve(GrenadesBuiltAhead);
        // The emitters of blasts, crashes and soldiers' footsteps, before the first of them in play.
        WorldSounds.Prepare();
        // Soldiers woken or spawned in the match take their radar icons from these.
        HudTemplates.EnemyRadarIcon.Reserve(RadarIconsBuiltAhead);
        // Every gun's bullets, once the level has put its guns down too.
        SceneWakeHook.Add("PlayerShots", PlayerShotReserve.ReserveAll);
        // Music, the place's bed (a level may change it as it is built) and the hit confirmations.
        var soundtrack = SceneSounds.Match();
        return new GameplayScene(input, player, camera, hud, manager, soundtrack);
    }

    /// <summary>Pause, finish and replay; the keyboard and mouse and the gamepad; the frame rate; the scene's keys.</summary>
    private static DesktopInput BuildMatchFlow(GameplaySceneSetup setup)
    {
        new GameObject("GameManager").AddComponent<GameManager>();
        var input = new GameObject("DesktopInput").AddComponent<DesktopInput>();
        // After the keyboard reader on the same object, so the pad's values land on top of the keys'.
        var pad = input.GameObject.AddComponent<GamepadInput>();
        pad.desktopInput = input;
        new GameObject("FrameRate").AddComponent<DesiredFrameRate>().frameRate = setup.FrameRate;
        if (GameApp.Options.Touch) TouchControls.RestDesktopInput(input);
        if (setup.Rules != null)
        {
            var keys = new GameObject("MatchKeys").AddComponent<MatchKeys>();
            // With touch controls the reader stays off: the match keys must not wake it when a panel closes.
            keys.desktopInput = GameApp.Options.Touch ? null : input;
            keys.gamepadInput = pad;
            keys.homeSceneName = setup.HomeScene;
        }
        if (setup.DebugKeys) new GameObject("DebugKeys").AddComponent<DebugKeys>();
        return input;
    }

    /// <summary>The player at the setup's start with its loadout, and the camera behind them.</summary>
    public static (PlayerBehaviour Player, TPSCamera Camera) BuildPlayer(GameplaySceneSetup setup)
    {
        var player = setup.Loadout == null
            ? PlayerPrefab.Create(setup.StartPosition, setup.StartRotation)
            : PlayerPrefab.Create(setup.StartPosition, setup.StartRotation, setup.Loadout, setup.StartingWeapon);
        var camera = TPSCamera.Create(player.Transform);
        PlayerPrefab.WireScopes(player, camera.cameraTransform);
        return (player, camera);
    }

    /// <summary>
    /// The match manager on its own object, with the headshot sound, its HUD pieces on the HUD
    /// canvas and its panels on a canvas of their own.
    /// </summary>
    private static UIManager BuildMatchManager(GameObject hud, ModeRules rules, string homeScene)
    {
        var go = new GameObject(MatchManagerName);
        var sound = go.AddComponent<AudioSource>();
        sound.Clip = SoundBank.Get(SoundNames.Headshot);
        var manager = go.AddComponent<UIManager>();
        manager.playerCanvas = hud;
        rules.ApplyTo(manager);
        MatchHudBuilder.Build(manager, hud.Transform, rules);
        MatchPanelsBuilder.Build(manager, homeScene, rules);
        return manager;
    }

    /// <summary>
    /// A mode's loss screen is the match manager's, two seconds after the death, with its restart
    /// that also clears the match counters; the HUD's own one would cover it at once.
    /// </summary>
    private static void DropHudLossPanel(GameObject hud)
    {
        var finish = hud.Transform.Find("Finish");
        if (finish == null) return;
        // Out of the canvas, under an object that never wakes, so its manager never collects it.
        var unused = new GameObject("UnusedHudLossPanel");
        unused.SetActive(false);
        finish.SetParent(unused.Transform, worldPositionStays: false);
        GameObject.Destroy(unused);
    }
}
