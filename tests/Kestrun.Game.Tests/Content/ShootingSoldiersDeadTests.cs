/*
 * Kills every living soldier of a loaded scene with copies of the player's bullet template, then
 * compares the save, the live counters and the HUD hit events with the soldiers and shots counted
 * here. Both tests reset the statics before building the world and step two frames before looking
 * for soldiers. The hit log is made before the first shot, since it hears only hits raised while
 * it is subscribed. ShootDead returns the rounds it fired, which the tests sum and match against
 * headshots and pay.
 */
using Kestrun.Game.Tests.Modes;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;
using Kestrun.Platform.Storage;
using Kestrun.Platform.UI;
using Kestrun.UI;

namespace Kestrun.Game.Tests.Content;

/// <summary>
/// Soldiers shot dead with the player's own rounds in the real scenes: every kill lands in the save,
/// each hit is confirmed to the HUD, and in the campaign the last one wins the match.
/// </summary>
public class ShootingSoldiersDeadTests
{
    private const float ShotRange = 4f;

    /// <summary>
    /// Copies the living into a list of its own, so a test can kill them while looping over it and
    /// still check the same soldiers afterwards.
    /// </summary>
    private static List<EnemyBehaviour> Living()
    {
        var living = new List<EnemyBehaviour>();
        foreach (var s in GameObject.FindObjectsOfType<EnemyBehaviour>()) if (s.IsAlive()) living.Add(s);
        return living;
    }

    /// <summary>
    /// Fires rounds of the player's gun from just in front of the soldier's head box at it until he
    /// drops, the way the gun spawns them (from its template, placed at the muzzle).
    /// </summary>
    private static int ShootDead(GameWorld world, EnemyBehaviour soldier)
    {
        var template = PlayerBehaviour.instance!.CurrentWeaponBehaviour!.BulletTemplate!;
        var box = soldier.Transform.FindDeep(SoldierPrefab.HeadBoxName)!.GetComponent<BoxCollider>()!;
        int shots = 0;
        // The cap of 20 turns a soldier who cannot be hit into a failed assertion instead of an
        // endless loop.
        while (soldier.IsAlive() && shots < 20)
        {
            // Worked out again for each round, because the head box can move during the two frames
            // stepped between shots.
            var target = box.Transform.TransformPoint(box.Center);
            // With the head at (0, 1.7, 0) and the soldier facing +Z, the round starts at (0, 1.7,
            // 4) and flies along (0, 0, -4), into his face.
            var from = target + soldier.Transform.Forward * ShotRange;
            GameObject.Instantiate(template, from, MathX.LookRotation(target - from));
            world.Host.Step(2);
            shots++;
        }
        Assert.False(soldier.IsAlive(), $"{soldier.Name} still alive after {shots} shots");
        return shots;
    }

    private sealed class HitLog : IDisposable
    {
        public readonly List<OpponentHit> Hits = new();
        /// <summary>
        /// Held so that Dispose takes off the same delegate the constructor put on; the event is
        /// static and would otherwise keep the log beyond the test.
        /// </summary>
        private readonly Action<OpponentHit> _handler;

        public HitLog()
        {
            _handler = Hits.Add;
            KillLedger.PlayerHitOpponent += _handler;
        }

        public int Kills => Hits.FindAll(h => h.IsKill).Count;

        public void Dispose() => KillLedger.PlayerHitOpponent -= _handler;
    }

    [Fact]
    public void In_the_test_level_each_soldier_shot_dead_is_counted_once_in_the_save_and_leaves_the_radar()
    {
        MatchFixture.ResetStatics();
        using var world = new GameWorld(SceneNames.TestLevel);
        world.Host.Step(2);
        using var hits = new HitLog();
        var squad = Living();
        Assert.Equal(TestLevelCast.SquadSize, squad.Count);
        Assert.Equal(squad.Count, CommonInfo.enemiesAlive);

        int shots = 0;
        foreach (var soldier in squad) shots += ShootDead(world, soldier);

        Assert.Equal(squad.Count, Prefs.GetInt(CommonInfo.KILLS, 0));
        Assert.Equal(squad.Count, Prefs.GetInt(CommonInfo.KillsKeyForCurrentLevel(), 0));
        Assert.Equal(0, CommonInfo.enemiesAlive);
        // Rounds, not kills, are compared: a soldier who takes two rounds to the head adds 2 here
        // but 1 to the kills.
        Assert.Equal(shots, CommonInfo.headShotsCount);
        Assert.Equal(squad.Count, hits.Kills);
        Assert.Equal(shots, hits.Hits.Count);
        Assert.All(hits.Hits, h => Assert.True(h.IsHeadshot && h.Kind == OpponentKind.Soldier));
        Assert.All(squad, s => Assert.False(s.GetComponent<EnemyRadarableObject>()!.IsTracked));
    }

    [Fact]
    public void In_the_campaign_the_last_soldier_shot_dead_wins_and_pays_for_the_headshots()
    {
        MatchFixture.ResetStatics();
        // The index counts from 0, so this is level 1, and 2 is the level its win must write to
        // the save.
        CommonInfo.levelToLoadIndex = 0;
        CommonInfo.levelToUnlock = 2;
        using var world = new GameWorld(SceneNames.Campaign);
        world.Host.Step(2);
        using var hits = new HitLog();
        var soldiers = Living();
        Assert.Equal(CampaignLevels.SoldierCountFor(0), soldiers.Count);

        int shots = 0;
        foreach (var soldier in soldiers) shots += ShootDead(world, soldier);
        // The fallback of 1 differs from the expected 2, so this passes only if the win stored the
        // unlock. It is checked before the wait below, the panel and the coins after it.
        Assert.Equal(2, Prefs.GetInt(SceneNames.Campaign, 1));
        Assert.Equal(soldiers.Count, hits.Kills);

        world.Host.RunFor(2.1f);
        var win = GameObject.Find(MatchPanelsBuilder.RootName)!.Transform.Find(MatchPanelsBuilder.WinPanelName)!.GameObject;
        Assert.True(win.ActiveSelf);
        // Every round was a headshot, so each one is paid for. Were the rewards 100 and 5, eight
        // rounds would make 140.
        int reward = CampaignRules.Default.LevelWinReward + CampaignRules.Default.HeadShotReward * shots;
        Assert.Equal(reward, MatchFixture.StoredCoins);
        Assert.Equal(reward.ToString(), win.Transform.FindDeep("Total")!.Find("Value")!.GetComponent<Text>()!.Value);
        Assert.Equal(soldiers.Count, Prefs.GetInt(CommonInfo.KILLS, 0));
        Assert.Equal(shots, Prefs.GetInt(CommonInfo.HEADSHOTS, 0));
    }
}
