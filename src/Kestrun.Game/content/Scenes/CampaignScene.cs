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
    public const string LevelManagerName = "TPSGameManager";

    /// <summary>Index of the first campaign level with vehicles parked at its spots.</summary>
    public const int FirstLevelWithVehicles = 1;

    public static void Build(Scene scene)
    {
        var rules = CampaignRules.Default;
        // Woken first: it builds the level and moves the player before anything else starts.
        var levelManager = new GameObject(LevelManagerName).AddComponent<TPSGameManager>();

        var kit = GameplaySceneKit.Build(new GameplaySceneSetup { Rules = rules });

        levelManager.player = kit.Player.GameObject;
        var camera = kit.Camera.Transform;
        var soundtrack = kit.Soundtrack;
        for (int i = 0; i < CampaignLevels.Count; i++)
        {
            int index = i;
            levelManager.levels.Add(new LevelInfo { build = info => BuildLevel(info, index, camera, rules, soundtrack) });
        }
    }

    /// <summary>Builds level <paramref name="index"/>: its world, walkable area and soldiers.</summary>
    private static void BuildLevel(LevelInfo info, int index, Transform camera, CampaignRules rules, MatchSoundtrack soundtrack)
    {
        var level = CampaignLevels.Build(index);
        level.ApplyAtmosphere();
        soundtrack.SetAmbience(SoundBank.Ambience(level.Name));
        info.level = level.Root.GameObject;
        info.playerStartingPoint = level.PlayerStart;

        // The level's emplacement, if it has one, and vehicles at the place's spots from the second
        // level on: with cars parked in the village the autoplay bot can end up stuck beside its last
        // soldier, so the first level stays without them until the bot gets round that. Then the
        // walkable area, round them, before the first soldier moves.
        CampaignTurrets.Place(level);
        if (index >= FirstLevelWithVehicles) VehicleParking.Place(level.Layout.VehicleSpots, level.Root);
        SoldierSquad.Bake(level.NavigationBounds);
        CoverPoint.Place(level.Layout.CoverPoints, level.Root);
        var posts = level.Soldiers;
        var squad = new List<EnemyBehaviour>(posts.Count);
        for (int i = 0; i < posts.Count; i++)
        {
            var post = posts[i];
            var motion = i % 2 == 1 ? AttackMotion.Strafe : AttackMotion.None;
            var soldier = SoldierPrefab.Create(post.Spawn.Position, post.Spawn.Rotation, SoldierPrefab.Route(post.Route, rules.PatrolWait),
                motion, level.Root);
            soldier.hp *= level.SoldierHealthMultiplier;
            var weapon = soldier.WeaponSettings.Weapon;
            if (weapon != null) weapon.Spread /= level.SoldierAccuracyMultiplier;
            squad.Add(soldier);
        }
        CampaignReinforcements.Add(level, squad, rules);
        // The fire fight's bullets, marks and puffs, built now rather than in the middle of it.
        SoldierPrefab.ReserveShotCopies(squad.Count);

        // The helicopter patrolling over the level, if it has one.
        CampaignHelicopters.Place(level);

        // The camera rig starts behind the player's start, not where the player was built.
        var start = level.PlayerStart;
        camera.SetPositionAndRotation(start.Position, MathX.Euler(0f, start.EulerAngles.Y, 0f));
    }
}
