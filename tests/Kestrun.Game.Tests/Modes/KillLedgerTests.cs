/*
 * Checks what a death changes by killing real soldiers, then reading the manager calls, alive
 * counters, saved values and log lines that the static KillLedger leaves behind. The theory
 * registers recording doubles for the managers a mode calls for, kills through the Kill helper and
 * compares the outcome with one table row. The other tests cover a destroyed arena manager, the
 * totals kept per rank and the zombie countdown. Registrations, Prefs.Store and CommonInfo are
 * shared static state, so a test that registers managers or swaps the store itself undoes that in
 * a finally block.
 */
using System.Numerics;
using Kestrun.Game.Tests.Ai;
using Kestrun.Platform.Core;
using Kestrun.Platform.Storage;

namespace Kestrun.Game.Tests.Modes;

/// <summary>
/// Kills and headshots counted in one place: the saved statistics, the match counters, and the
/// mode managers in their order (arena first, then battle royale, then the campaign count).
/// </summary>
public class KillLedgerTests
{
    /// <summary>Writes what it is told into a shared call list.</summary>
    private sealed class ArenaDouble(List<string> calls) : IArenaKillCounter
    {
        public void Dead() => calls.Add("Dead");
    }

    /// <summary>
    /// The answer to AllCollidersFinish is fixed per test: true makes the kill win the match, false
    /// leaves the match open.
    /// </summary>
    private sealed class BattleRoyaleDouble(List<string> calls, bool finished) : IBattleRoyaleKillCounter
    {
        public void AddBullets() => calls.Add("AddBullets");
        public void RemoveEnemyThatIsDead(EnemyBehaviour enemy) => calls.Add("Remove " + enemy.Name);
        public bool AllCollidersFinish()
        {
            calls.Add("AllCollidersFinish");
            return finished;
        }
    }

    /// <summary>An arena manager that is a scene component, so it can go with its scene.</summary>
    private sealed class ArenaComponent : Component, IArenaKillCounter
    {
        /// <summary>
        /// Counted per instance, so a test can tell which of two managers received a kill.
        /// </summary>
        public int deaths;
        public void Dead() => deaths++;
    }

    /// <summary>
    /// Selects the registered managers and the kind of soldier that dies; only Campaign and Arena
    /// leave isBattleGround off. Public because the public theory takes it as a parameter, and C#
    /// rejects a less accessible type there.
    /// </summary>
    public enum Mode { Campaign, Arena, ArenaWithBattleRoyaleSoldier, BattleRoyaleOpen, BattleRoyaleFinished, BattleRoyaleWithoutManager }

    [Theory]
    // mode, cause → manager calls, soldiers left alive (of 2), match won, info lines
    [InlineData(Mode.Campaign, KillCause.Bullet, "", 1, false, "")]
    [InlineData(Mode.Campaign, KillCause.Vehicle, "", 1, false, "Car Hit")]
    [InlineData(Mode.Arena, KillCause.Vehicle, "Dead", 2, false, "")]
    [InlineData(Mode.ArenaWithBattleRoyaleSoldier, KillCause.Bullet, "Dead", 2, false, "")]
    [InlineData(Mode.BattleRoyaleOpen, KillCause.Grenade, "AddBullets|Remove Soldier|AllCollidersFinish", 2, false, "")]
    [InlineData(Mode.BattleRoyaleFinished, KillCause.Bullet, "AddBullets|Remove Soldier|AllCollidersFinish", 2, true, "")]
    [InlineData(Mode.BattleRoyaleFinished, KillCause.Grenade, "AddBullets|Remove Soldier|AllCollidersFinish", 2, true, "Checking")]
    [InlineData(Mode.BattleRoyaleFinished, KillCause.Vehicle, "AddBullets|Remove Soldier|AllCollidersFinish", 2, true, "")]
    [InlineData(Mode.BattleRoyaleWithoutManager, KillCause.Bullet, "", 2, false, "")]
    public void A_soldiers_death_goes_to_whichever_mode_manager_exists_in_order(
        Mode mode, KillCause cause, string expectedCalls, int aliveAfter, bool won, string infoLine)
    {
        using var arena = new SoldierArena();
        // Both doubles write to this one list, so the joined text shows the order of calls across
        // managers as well as within one.
        var calls = new List<string>();
        var arenaManager = new ArenaDouble(calls);
        var battleRoyale = new BattleRoyaleDouble(calls, finished: mode == Mode.BattleRoyaleFinished);
        if (mode is Mode.Arena or Mode.ArenaWithBattleRoyaleSoldier) KillLedger.RegisterArena(arenaManager);
        // ArenaWithBattleRoyaleSoldier registers both managers and kills a battle royale soldier,
        // yet its row expects only "Dead": the arena manager comes first and takes the kill alone.
        if (mode is Mode.ArenaWithBattleRoyaleSoldier or Mode.BattleRoyaleOpen or Mode.BattleRoyaleFinished) KillLedger.RegisterBattleRoyale(battleRoyale);
        try
        {
            var manager = new GameObject("UIManager").AddComponent<UIManager>();
            manager.canActiveSentryGun = true;
            manager.enemiesToKillToActiveMAchineGun = 99;
            // A win stores this 3 under the unlock key, which otherwise reads as the fallback 0,
            // so one value tells whether the match was won.
            CommonInfo.levelToUnlock = 3;
            string unlockKey = CommonInfo.CampaignUnlockKey(SceneManager.ActiveScene.Name);
            var player = arena.AddPlayer(new Vector3(0, 0, -30));
            player.IsDrivingVehicle = cause == KillCause.Vehicle;
            var soldier = arena.AddSoldier(Vector3.Zero);
            soldier.isBattleGround = mode != Mode.Campaign && mode != Mode.Arena;
            arena.AddSoldier(new Vector3(5, 0, 0));
            arena.Host.Step(2);
            Assert.Equal(2, CommonInfo.enemiesAlive);
            // Capture starts after the set-up frames, so only lines logged from the kills onward
            // are counted.
            using var log = Log.Capture();

            Kill(soldier, cause);
            // Index 1 has to be the soldier still alive: his death takes the campaign count from 1
            // to 0, which wins. He dies by bullet, so the vehicle row still expects its car line
            // just once.
            if (mode == Mode.Campaign) Kill(GameObject.FindObjectsOfType<EnemyBehaviour>()[1], KillCause.Bullet);

            Assert.Equal(expectedCalls, string.Join("|", calls));
            // With an arena manager or a battle royale soldier this count stays at 2 although a
            // soldier died; the campaign path lowers it once per kill, from 2 to 0.
            int expectedAlive = mode == Mode.Campaign ? 0 : aliveAfter;
            Assert.Equal(expectedAlive, CommonInfo.enemiesAlive);
            // The campaign's second kill is its last: that one wins, whatever killed the first.
            bool expectWin = won || mode == Mode.Campaign;
            Assert.Equal(expectWin ? 3 : 0, Prefs.GetInt(unlockKey, 0));
            // Both lines are counted in every row, so an empty infoLine means that neither was
            // logged.
            Assert.Equal(infoLine == KillLedger.CarHitLog ? 1 : 0, log.Count(LogLevel.Info, KillLedger.CarHitLog));
            Assert.Equal(infoLine == KillLedger.CheckingLog ? 1 : 0, log.Count(LogLevel.Info, KillLedger.CheckingLog));
            // Every soldier kill counts toward the sentry gun and in the saved statistics, in every mode.
            Assert.Equal(mode == Mode.Campaign ? 2 : 1, manager.enemiesKilled);
            Assert.Equal(mode == Mode.Campaign ? 2 : 1, Prefs.GetInt(CommonInfo.KILLS, 0));
        }
        finally
        {
            KillLedger.UnregisterArena(arenaManager);
            KillLedger.UnregisterBattleRoyale(battleRoyale);
        }
    }

    /// <summary>
    /// Sends the death through the soldier's own entry point for that cause, so the ledger is
    /// reached as a result of the hit and not called directly. The closing assertion stops a test
    /// whose soldier survived before its counters are compared; a cause without a case here would
    /// fail there too.
    /// </summary>
    private static void Kill(EnemyBehaviour soldier, KillCause cause)
    {
        switch (cause)
        {
            case KillCause.Bullet: soldier.ApplyBulletDamage(1000f, soldier.Transform.Position, 1f); break;
            case KillCause.Grenade: soldier.OnGrenadeHit(soldier.GameObject.AddComponent<PlayerGrenade>()); break;
            case KillCause.Vehicle: soldier.OnVehicleCollision(); break;
        }
        Assert.False(soldier.IsAlive());
    }

    /// <summary>
    /// While the first manager lives, it takes the kill and the alive count stays at 2. Once it is
    /// destroyed, the second is not promoted in its place: Arena reads null and the next kill falls
    /// through to the campaign count, 2 to 1.
    /// </summary>
    [Fact]
    public void An_arena_manager_gone_with_its_scene_no_longer_takes_the_kills_and_the_first_registered_keeps_them()
    {
        using var arena = new SoldierArena();
        var first = new GameObject("TDM").AddComponent<ArenaComponent>();
        var second = new GameObject("TDM 2").AddComponent<ArenaComponent>();
        KillLedger.RegisterArena(first);
        KillLedger.RegisterArena(second);
        try
        {
            var soldiers = new[] { arena.AddSoldier(Vector3.Zero), arena.AddSoldier(new Vector3(4, 0, 0)) };
            arena.Host.Step(2);

            Kill(soldiers[0], KillCause.Grenade);
            Assert.Equal(1, first.deaths);
            Assert.Equal(0, second.deaths);
            Assert.Equal(2, CommonInfo.enemiesAlive);

            GameObject.Destroy(first.GameObject);
            arena.Host.Step();
            Assert.Null(KillLedger.Arena);
            Kill(soldiers[1], KillCause.Grenade);
            Assert.Equal(1, CommonInfo.enemiesAlive);
        }
        finally
        {
            KillLedger.Reset();
        }
    }

    /// <summary>
    /// No rank is stored at first, which reads as rank 1, so the first kill and headshot land in
    /// kills1 and headShots1. After the rank becomes 2 the next pair lands in kills2 and
    /// headShots2, while the overall totals keep growing.
    /// </summary>
    [Fact]
    public void Kills_and_headshots_add_to_the_saved_totals_of_the_rank_held_at_the_time()
    {
        var previous = Prefs.Store;
        Prefs.Store = new MemoryKeyValueStore();
        try
        {
            // Only the overall total is seeded, so it ends at 41 + 2 = 43 while each rank's
            // counter shows just its own single kill.
            Prefs.SetInt(CommonInfo.KILLS, 41);
            KillLedger.RecordKill();
            KillLedger.RecordHeadshotTotals();
            Prefs.SetInt(CommonInfo.CURRENT_LEVEL, 2);
            KillLedger.RecordKill();
            KillLedger.RecordHeadshotTotals();

            Assert.Equal(43, Prefs.GetInt(CommonInfo.KILLS, 0));
            Assert.Equal(1, Prefs.GetInt("kills1", 0));
            Assert.Equal(1, Prefs.GetInt("kills2", 0));
            Assert.Equal(2, Prefs.GetInt(CommonInfo.HEADSHOTS, 0));
            Assert.Equal(1, Prefs.GetInt("headShots1", 0));
            Assert.Equal(1, Prefs.GetInt("headShots2", 0));
        }
        finally
        {
            Prefs.Store = previous;
        }
    }

    [Fact]
    public void The_last_zombie_wins_the_match()
    {
        using var match = new MatchFixture();
        var manager = match.Start();
        CommonInfo.levelToUnlock = 2;
        string unlockKey = CommonInfo.CampaignUnlockKey(SceneManager.ActiveScene.Name);
        CommonInfo.zombiesAlive = 2;

        // The first call takes the count from 2 to 1 and must not write the unlock key; only the
        // call that reaches 0 stores levelToUnlock there.
        KillLedger.ZombieAccounting();
        Assert.Equal(1, CommonInfo.zombiesAlive);
        Assert.False(Prefs.HasKey(unlockKey));

        KillLedger.ZombieAccounting();
        Assert.Equal(0, CommonInfo.zombiesAlive);
        Assert.Equal(2, Prefs.GetInt(unlockKey, 0));
        // Zombies never count toward the sentry gun.
        Assert.Equal(0, manager.enemiesKilled);
    }
}
