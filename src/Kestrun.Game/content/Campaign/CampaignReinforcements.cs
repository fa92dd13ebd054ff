using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>
/// The campaign's last two places send reinforcements: when the level's own soldiers have all
/// fallen, a second group comes in at the place's spawn points and sweeps through its middle to
/// where the player started. The level is won only when they are down too.
/// </summary>
public static class CampaignReinforcements
{
    public const string GeneratorName = "Reinforcements";
    public const string ComingLog = "Reinforcements are coming in.";

    /// <summary>Soldiers in the second group of a level (none on the first three).</summary>
    public static int CountFor(int index) => index switch
    {
        3 => 2,
        4 => 3,
        _ => 0,
    };

    /// <summary>
    /// Adds the wave generator to <paramref name="level"/> when it has reinforcements: the level's
    /// soldiers are its first group, the reinforcements its second wave. Returns null when it has none.
    /// </summary>
    public static EnemyGenerator? Add(CampaignLevel level, IReadOnlyList<EnemyBehaviour> firstGroup, CampaignRules rules)
    {
        int count = Math.Min(CountFor(level.Index), level.Layout.SpawnPoints.Count);
        if (count <= 0) return null;

        var layout = level.Layout;
        var root = new GameObject(GeneratorName, level.Root);
        var points = new Transform[count];
        for (int i = 0; i < count; i++)
        {
            var spawn = layout.SpawnPoints[i];
            points[i] = Mark("Spawn" + i, root.Transform, spawn.Position);
            points[i].Rotation = spawn.Rotation;
        }
        var sweep = new[]
        {
            Mark("Sweep.Middle", root.Transform, layout.ZoneCentre),
            Mark("Sweep.Start", root.Transform, layout.PlayerStart.Position),
        };

        float health = level.SoldierHealthMultiplier, accuracy = level.SoldierAccuracyMultiplier, wait = rules.PatrolWait;
        // Built with the level, asleep until their wave: the wave then only wakes them.
        var template = new Vantrel.Pool.PrebuiltTemplate("Reinforcement", parent =>
        {
            var soldier = SoldierPrefab.Create(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity,
                SoldierPrefab.Route(sweep, wait), AttackMotion.Strafe, parent ?? level.Root);
            soldier.hp *= health;
            var weapon = soldier.WeaponSettings.Weapon;
            if (weapon != null) weapon.Spread /= accuracy;
            return soldier.GameObject;
        }, level.Root, SoldierPrefab.PrepareAhead);
        template.Prebuild(count);

        var generator = root.AddComponent<EnemyGenerator>();
        generator.generationWaves = new[]
        {
            // The first group is the level's own, placed by the level.
            new EnemyGenerator.GenerationWave { enemyTemplate = template },
            new EnemyGenerator.GenerationWave { enemyTemplate = template, spawnPoints = points },
        };
        for (int i = 0; i < firstGroup.Count; i++) generator.Adopt(firstGroup[i]);
        generator.WaveSpawned += wave =>
        {
            if (wave > 0) Log.Info(ComingLog);
        };
        return generator;
    }

    private static Transform Mark(string name, Transform parent, System.Numerics.Vector3 position)
    {
        var t = new GameObject(name, parent).Transform;
        t.Position = position;
        return t;
    }
}
