using System.Numerics;
using Kestrun.Platform.Audio;
using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>
/// The campaign: one gameplay scene for every campaign level. The level manager builds the level
/// chosen in the menu when the scene wakes, the walkable area is baked over it, its soldiers are
/// put on their patrol routes and the player is placed at its start. The match manager runs the
/// economy and the end panels; a win opens the next level.
/// </summary>
public static class CampaignScene
{
    /// <summary>Coins paid for a won level.</summary>
    public const int LevelWinReward = 100;
    /// <summary>Coins paid per headshot of the match.</summary>
    public const int HeadShotReward = 10;
    /// <summary>Soldier kills that earn a sentry gun.</summary>
    public const int KillsForSentryGun = 5;
    /// <summary>Seconds a soldier stands at each patrol point.</summary>
    public const float PatrolWait = 2f;

    public const string LevelManagerName = "TPSGameManager";
    public const string MatchManagerName = "UIManager";

    public static void Build(Scene scene)
    {
        // Before the level manager, which sets the level's ambient bed as it builds it.
        SceneSounds.Match();
        // Woken first: it builds the level and moves the player before anything else starts.
        var levelManager = new GameObject(LevelManagerName).AddComponent<TPSGameManager>();

        new GameObject("GameManager").AddComponent<GameManager>();
        var desktopInput = new GameObject("DesktopInput").AddComponent<DesktopInput>();
        new GameObject("FrameRate").AddComponent<DesiredFrameRate>();
        new GameObject("MatchKeys").AddComponent<MatchKeys>().desktopInput = desktopInput;

        var player = PlayerPrefab.Create(Vector3.Zero, Quaternion.Identity);
        var camera = TPSCamera.Create(player.Transform);
        PlayerPrefab.WireScopes(player, camera.cameraTransform);

        levelManager.player = player.GameObject;
        for (int i = 0; i < CampaignLevels.Count; i++)
        {
            int index = i;
            levelManager.levels.Add(new LevelInfo { build = info => BuildLevel(info, index, camera.Transform) });
        }

        var hud = HudBuilder.Build();
        DropHudLossPanel(hud);
        BuildMatchManager(hud);
    }

    /// <summary>
    /// The match manager on its own object, with the headshot sound, its HUD pieces on the HUD
    /// canvas and its panels on a canvas of their own.
    /// </summary>
    private static UIManager BuildMatchManager(GameObject hud)
    {
        var go = new GameObject(MatchManagerName);
        var sound = go.AddComponent<AudioSource>();
        sound.Clip = SoundBank.Get(SoundNames.Headshot);
        var manager = go.AddComponent<UIManager>();
        manager.playerCanvas = hud;
        manager.levelWinRewardAmt = LevelWinReward;
        manager.headShotAmt = HeadShotReward;
        manager.canActiveSentryGun = true;
        manager.enemiesToKillToActiveMAchineGun = KillsForSentryGun;
        MatchHudBuilder.Build(manager, hud.Transform);
        MatchPanelsBuilder.Build(manager, SceneNames.Menu);
        return manager;
    }

    /// <summary>
    /// The campaign's loss screen is the match manager's, two seconds after the death, with its
    /// restart that also clears the match counters; the HUD's own one would cover it at once.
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

    /// <summary>Builds level <paramref name="index"/>: its world, walkable area and soldiers.</summary>
    private static void BuildLevel(LevelInfo info, int index, Transform camera)
    {
        var level = CampaignLevels.Build(index);
        level.ApplyAtmosphere();
        MatchSoundtrack.Current?.SetAmbience(SoundBank.Ambience(level.Name));
        info.level = level.Root.GameObject;
        info.playerStartingPoint = level.PlayerStart;

        // The soldiers walk on the walkable area: bake it before the first of them moves.
        SoldierSquad.Bake(level.NavigationBounds);
        var posts = level.Soldiers;
        for (int i = 0; i < posts.Count; i++)
        {
            var post = posts[i];
            var motion = i % 2 == 1 ? AttackMotion.Strafe : AttackMotion.None;
            var soldier = SoldierPrefab.Create(post.Spawn.Position, post.Spawn.Rotation, SoldierPrefab.Route(post.Route, PatrolWait),
                motion, level.Root);
            soldier.hp *= level.SoldierHealthMultiplier;
            var weapon = soldier.WeaponSettings.Weapon;
            if (weapon != null) weapon.Spread /= level.SoldierAccuracyMultiplier;
        }

        // The camera rig starts behind the player's start, not where the player was built.
        var start = level.PlayerStart;
        camera.SetPositionAndRotation(start.Position, MathX.Euler(0f, start.EulerAngles.Y, 0f));
    }
}
