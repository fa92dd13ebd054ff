/*
 * Plays arena matches under the headless host to pin down scoring, winning, respawning and gun
 * handling in the three modes. Each test builds its match through ArenaFixture, drives it with
 * kills, static events or stretches of game time, then reads the labels, the gun in hand, the
 * stored coins or the log. Where an error is expected during setup, the log capture has to start
 * before the fixture is built, or the record would be missed.
 */
using Kestrun.Platform.Core;
using Vantrel;

namespace Kestrun.Game.Tests.Arena;

/// <summary>The arena's manager: the modes' labels and targets, the kill count, the single win and the gun game's guns.</summary>
public class TDMManagerTests
{
    /// <summary>
    /// Points are kills times a per-kill value: the gun game gives 10, so 12 kills make its target
    /// of 120, while the other two modes give 1 and their targets equal the kills needed.
    /// </summary>
    [Theory]
    [InlineData(ArenaMode.GunGame, "Gun Game", "120", "10", "20", 12)]
    [InlineData(ArenaMode.FreeForAll, "Free for All", "15", "1", "2", 15)]
    [InlineData(ArenaMode.TeamDeathmatch, "Free for All", "30", "1", "2", 30)]
    public void Each_mode_shows_its_title_target_and_score_and_the_target_kill_wins(ArenaMode mode, string title, string target,
        string scoreAfterOne, string scoreAfterTwo, int killsToWin)
    {
        using var f = new ArenaFixture(mode);
        Assert.True(f.Panel.ActiveSelf);
        Assert.Equal((title, target, "0"), (f.Title.Value, f.Target.Value, f.Score.Value));
        Assert.Equal(mode != ArenaMode.GunGame, f.GunSection.ActiveSelf);
        Assert.Equal(mode != ArenaMode.GunGame, f.GunButton.ActiveSelf);

        f.Kill(0.1f);
        Assert.Equal(scoreAfterOne, f.Score.Value);
        f.Kill(0.1f);
        Assert.Equal(scoreAfterTwo, f.Score.Value);
        // Two kills are already in, so this stops one short of the target: for 12, i runs from 2
        // to 10, nine more kills and 11 in all.
        for (int i = 2; i < killsToWin - 1; i++) f.Kill(0.1f);
        // Three seconds is longer than the 2.1 s within which a real win opens the panel, so a win
        // declared one kill early would show up here.
        f.Host.RunFor(3f);
        Assert.False(f.WinPanel.ActiveSelf);
        Assert.False(f.Arena.IsWon);

        f.Kill(0.1f);
        Assert.True(f.Arena.IsWon);
        f.Host.RunFor(2.1f);
        Assert.True(f.WinPanel.ActiveSelf);
        Assert.Equal(ArenaFixture.WinReward, ArenaFixture.StoredCoins);
    }

    [Fact]
    public void Kills_past_the_target_count_on_the_score_but_the_match_is_won_and_paid_once()
    {
        using var f = new ArenaFixture(ArenaMode.FreeForAll);
        using var log = Log.Capture();
        // 15 kills win and 4 more follow, so the score reads 19 while the coins and the single
        // "rewards paid" record must stay those of one win.
        for (int i = 0; i < ArenaRules.FreeForAllKills + 4; i++) f.Kill(0.3f);
        f.Host.RunFor(3f);

        Assert.Equal("19", f.Score.Value);
        Assert.Equal(ArenaFixture.WinReward, ArenaFixture.StoredCoins);
        Assert.Single(log.Records, r => r.Message.StartsWith("rewards paid"));
    }

    [Fact]
    public void Every_kill_tells_the_respawner_one_soldier_is_gone()
    {
        using var f = new ArenaFixture(ArenaMode.TeamDeathmatch);
        f.Host.RunFor(3f);
        // It fills to one more than its maximum, then waits for kills.
        Assert.Equal(f.Spawner.maxActiveEnemies + 1, f.Spawner.enemiesAlive);
        Assert.False(f.Spawner.IsSpawning);

        // Two deaths take the count from maximum + 1 to maximum - 1. It is read before
        // replacements arrive; the three seconds after that let the spawner fill up again.
        f.Kill(0.1f);
        f.Kill(0.1f);
        Assert.Equal(f.Spawner.maxActiveEnemies - 1, f.Spawner.enemiesAlive);
        f.Host.RunFor(3f);
        Assert.Equal(f.Spawner.maxActiveEnemies + 1, f.Spawner.enemiesAlive);
    }

    [Fact]
    public void The_gun_game_puts_a_gun_not_used_before_in_the_hands_at_every_kill_and_never_leaves_them_empty()
    {
        using var f = new ArenaFixture(ArenaMode.GunGame);
        // The opening gun goes into the set too, so getting it back would also fail: Add returns
        // false for a tag already present, and 12 kills must end with 13 different tags.
        var seen = new HashSet<string> { f.Player.CurrentWeaponBehaviour!.GameObject.Tag };

        for (int kill = 1; kill <= ArenaRules.GunGameKills; kill++)
        {
            f.Kill();
            var inHand = f.Player.CurrentWeaponBehaviour;
            Assert.NotNull(inHand);
            Assert.False(f.Player.IsUnarmedMode);
            Assert.True(seen.Add(inHand!.GameObject.Tag), $"kill {kill} gave {inHand.GameObject.Tag} again");
        }
        Assert.Equal(ArenaRules.GunGameKills + 1, seen.Count);
        Assert.True(f.Arena.IsWon);
    }

    [Fact]
    public void A_gun_game_with_fewer_guns_than_kills_says_so_once_changes_while_it_can_and_keeps_the_last_gun()
    {
        // One of the eight guns starts in the hands, which leaves seven to hand out for 12 kills.
        var eight = new List<WeaponStats?>();
        for (int i = 0; i < 8; i++) eight.Add(GunGameArsenal.Guns[i]);
        using var log = Log.Capture();
        using var f = new ArenaFixture(ArenaMode.GunGame, eight);
        var error = Assert.Single(log.Records, r => r.Level == LogLevel.Error);
        Assert.Equal("TDMManager: the gun game has 7 guns to hand out for 12 kills; the last one is kept after that.", error.Message);

        var seen = new HashSet<string> { f.Player.CurrentWeaponBehaviour!.GameObject.Tag };
        string? last = null;
        for (int kill = 1; kill <= ArenaRules.GunGameKills; kill++)
        {
            f.Kill();
            var tag = f.Player.CurrentWeaponBehaviour?.GameObject.Tag;
            Assert.NotNull(tag);
            // Kills 1 to 7 must each bring a new tag; kills 8 to 12 must repeat the previous one,
            // which is the seventh gun handed out. The null that last starts with is never
            // compared, as kill 1 takes the first branch.
            if (kill <= 7) Assert.True(seen.Add(tag!), $"kill {kill} gave {tag} again");
            else Assert.Equal(last, tag);
            last = tag;
        }
        Assert.True(f.Arena.IsWon);
    }

    [Fact]
    public void In_the_gun_game_the_player_cannot_change_drop_or_pick_a_gun_from_the_panel()
    {
        using var f = new ArenaFixture(ArenaMode.GunGame);
        var inHand = f.Player.CurrentWeaponBehaviour;
        int slot = f.Player.CurrentWeaponIndex;

        // Asks for a slot other than the held one (holding 1 asks for 2, anything else asks for
        // 1), then for the held slot itself, so both kinds of swap request are covered.
        Events.SwapWeaponRequested.Call(slot == 1 ? 2 : 1);
        Events.SwapWeaponRequested.Call(slot);
        Events.DropWeaponRequested.Call(slot);
        f.Match.ChangeWeaponButtonClick();
        // The same 1.5 s is enough for a requested swap to finish outside the gun game, so a
        // request that got through would be visible by now.
        f.Host.RunFor(1.5f);

        Assert.Same(inHand, f.Player.CurrentWeaponBehaviour);
        Assert.False(f.Player.IsUnarmedMode);
        // A time scale still at 1 shows that the button click did not pause or slow the match.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Outside_the_gun_game_the_player_changes_guns_by_hand_and_kills_leave_the_gun_alone()
    {
        using var f = new ArenaFixture(ArenaMode.FreeForAll, WeaponPresets.Loadout, WeaponCatalog.AssaultRifleTag);
        f.Kill();
        Assert.Equal(WeaponCatalog.AssaultRifleTag, f.Player.CurrentWeaponBehaviour!.GameObject.Tag);

        Events.SwapWeaponRequested.Call(f.Player.GetWeaponIndex(WeaponCatalog.PistolTag));
        f.Host.RunFor(1.5f);
        Assert.Equal(WeaponCatalog.PistolTag, f.Player.CurrentWeaponBehaviour!.GameObject.Tag);
    }

    [Theory]
    [InlineData(false, 0, ArenaRules.TeamDeathmatchKills)]
    [InlineData(false, -4, ArenaRules.TeamDeathmatchKills)]
    [InlineData(true, 0, ArenaRules.GunGameKills)]
    public void A_kill_target_of_zero_or_less_is_one_error_line_and_the_mode_plays_to_its_own_target(bool gunGame, int target, int played)
    {
        using var log = Log.Capture();
        // The callback's isGunGame, not the mode passed here, decides which target replaces the
        // bad one: 30 kills without it, 12 with it.
        using var f = new ArenaFixture(ArenaMode.TeamDeathmatch, statics: () =>
        {
            CommonInfo.isGunGame = gunGame;
            CommonInfo.enemiesToKillTDM = target;
        });
        var error = Assert.Single(log.Records, r => r.Level == LogLevel.Error);
        Assert.Contains("kill target of " + target, error.Message);
        Assert.Equal(played, f.Arena.enemiesKillTarget);

        // Taken literally, a target of 0 or -4 would already be reached by this first kill, and
        // 2.5 s would be long enough for the panel to open.
        f.Kill(0.1f);
        f.Host.RunFor(2.5f);
        Assert.False(f.WinPanel.ActiveSelf);
    }

    [Fact]
    public void A_scene_played_on_its_own_uses_the_managers_test_values()
    {
        // With isTesting set, the manager's own fields win over the team deathmatch passed in: 3
        // kills at 10 points each give the target of 30.
        using var f = new ArenaFixture(ArenaMode.TeamDeathmatch, configure: m =>
        {
            m.isTesting = true;
            m.isGunGame = true;
            m.enemiesToKill = 3;
        });
        Assert.Equal(("Gun Game", "30"), (f.Title.Value, f.Target.Value));
        f.Kill();
        f.Kill();
        f.Kill();
        Assert.True(f.Arena.IsWon);
        Assert.Equal("30", f.Score.Value);
    }

    [Fact]
    public void An_arena_without_spawn_points_says_so_and_soldiers_come_in_at_the_spawner()
    {
        using var log = Log.Capture();
        using var f = new ArenaFixture(ArenaMode.FreeForAll, spawnPoints: false);
        f.Host.RunFor(2f);
        Assert.Single(log.Records, r => r.Message == TDMManager.NoSpawnPointsError);
        // The missing points are reported once, by the manager; the spawner must not add its own
        // error, because it still has a position to use.
        Assert.DoesNotContain(log.Records, r => r.Message == EnemySpawner.NoPositionsError);
        Assert.True(f.Spawner.enemiesAlive > 0);
    }

    [Fact]
    public void A_kill_during_a_reload_hands_over_a_gun_the_player_can_fire_and_reload()
    {
        using var f = new ArenaFixture(ArenaMode.GunGame);
        var first = f.Player.CurrentWeaponBehaviour!;
        // A nearly empty magazine gives the reload something to do, so the kill can land in the
        // middle of it.
        first.BulletsInMag = 1;
        Events.ReloadRequested.Call();
        f.Host.Step(5);
        Assert.True(f.Player.IsReloading);

        f.Kill(3f);
        var second = f.Player.CurrentWeaponBehaviour!;
        Assert.NotSame(first, second);
        // The handover must end the first gun's reload, or the player would carry a reloading
        // state over to a gun that never started one.
        Assert.False(f.Player.IsReloading);
        second.BulletsInMag = 1;
        Events.ReloadRequested.Call();
        f.Host.RunFor(4f);
        // The second gun was set to one round, so a full magazine proves that its own reload was
        // accepted and ran to the end.
        Assert.Equal(second.MagCapacity, second.BulletsInMag);
    }
}
