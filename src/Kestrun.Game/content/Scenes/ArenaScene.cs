using System.Numerics;
using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>
/// The arena ("TDM"): the arena map, the scene kit with the match manager, the arena's manager with
/// its score panel and a respawner that keeps soldiers coming at the spawn points the player cannot
/// see. Team deathmatch, free-for-all and the gun game are the same scene with the menu's statics
/// set differently; the gun game's player carries the gun game's arsenal.
/// </summary>
public static class ArenaScene
{
    public const string ManagerName = "TDMManager";
    public const string SpawnerName = "EnemySpawner";

    /// <summary>The beat every soldier walks until it sees or hears the player: round the lanes and over the deck.</summary>
    private static readonly Vector3[] Beat =
    {
        new(-18, 0, 15), new(18, 0, 15), new(16, 0, 0), new(0, ArenaMap.DeckTop, 0),
        new(-16, 0, 0), new(-18, 0, -18), new(18, 0, -18),
    };

    public static void Build(Scene scene)
    {
        var rules = ArenaRules.Default;
        var place = ArenaMap.Build();
        place.ApplyAtmosphere();
        CoverPoint.Place(place.Layout.CoverPoints, place.Root);

        bool gunGame = CommonInfo.isGunGame;
        var kit = GameplaySceneKit.Build(new GameplaySceneSetup
        {
            Start = place.Layout.PlayerStart,
            Rules = rules,
            Loadout = gunGame ? GunGameArsenal.Loadout() : null,
            StartingWeapon = gunGame ? GunGameArsenal.StartingWeapon : null,
        });

        var spawner = new GameObject(SpawnerName, place.Root).AddComponent<EnemySpawner>();
        spawner.enemy = SoldierTemplate(place.Root, rules);
        spawner.spawnDelay = rules.SpawnDelay;
        spawner.maxActiveEnemies = rules.MaxActiveSoldiers;
        spawner.enemyPositions = ToArray(place.SpawnMarks);
        spawner.wayPoints = BeatMarks(place.Root);
        var screen = spawner.GameObject.AddComponent<ArenaSpawnScreen>();
        screen.spawner = spawner;
        screen.spawnPoints = ToArray(place.SpawnMarks);
        screen.clearance = rules.SpawnClearance;

        var supply = new GameObject("ArenaResupply").AddComponent<ArenaResupply>();
        supply.healthPerKill = rules.HealthPerKill;
        supply.magazinesPerKill = rules.MagazinesPerKill;

        // After the player (it reads the gun in hand) and before the spawner wakes (it checks its points).
        var manager = new GameObject(ManagerName).AddComponent<TDMManager>();
        manager.player = kit.Player;
        manager.enemySpawner = spawner;
        ArenaHud.Build(manager, kit.Hud.Transform);

        // The walkable area is baked from the solids, which are in the physics world from the wake on.
        SceneWakeHook.Add("ArenaNavigation", () => SoldierSquad.Bake(place.NavigationBounds));
    }

    /// <summary>
    /// The arena's soldier, built ahead for the whole match: a kill brings one replacement, so a
    /// match spawns at most the kill target plus those alive at once (and a few after the win).
    /// </summary>
    private static Template SoldierTemplate(Transform parent, ArenaRules rules)
    {
        var template = new Vantrel.Pool.PrebuiltTemplate("ArenaSoldier", p =>
        {
            var soldier = SoldierPrefab.Create(Vector3.Zero, Quaternion.Identity, attackMotion: AttackMotion.Strafe, parent: p ?? parent);
            var weapon = soldier.WeaponSettings.Weapon;
            if (weapon != null) weapon.Spread = rules.SoldierSpread;
            return soldier.GameObject;
        }, parent, SoldierPrefab.PrepareAhead);
        template.Prebuild(CommonInfo.enemiesToKillTDM + rules.MaxActiveSoldiers + SoldiersPastTheTarget);
        SoldierPrefab.ReserveShotCopies(rules.MaxActiveSoldiers + 1);
        return template;
    }

    /// <summary>Spare soldiers built ahead beyond the match's need: the one alive past the maximum, and kills after the win.</summary>
    private const int SoldiersPastTheTarget = 3;

    private static Transform[] BeatMarks(Transform root)
    {
        var holder = new GameObject("Beat", root).Transform;
        var marks = new Transform[Beat.Length];
        for (int i = 0; i < Beat.Length; i++)
        {
            marks[i] = new GameObject("Beat" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), holder).Transform;
            marks[i].Position = Beat[i];
        }
        return marks;
    }

    private static Transform[] ToArray(IReadOnlyList<Transform> list)
    {
        var array = new Transform[list.Count];
        for (int i = 0; i < array.Length; i++) array[i] = list[i];
        return array;
    }
}
