using System.Numerics;
using Kestrun.Game.Tests.Ai;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;
using Kestrun.Platform.UI;
using Xunit;

namespace Kestrun.Game.Tests.Modes;

/// <summary>
/// The battle royale's teams on flat ground: team areas as trigger zones of sleeping soldiers, one
/// team at a time, the "Teams Alive" label, the win once no team is left, the ammunition top-up on
/// kills and the regeneration.
/// </summary>
public sealed class BattleRoyaleManagerTests : IDisposable
{
    private readonly SoldierArena _arena = new();
    private readonly MatchFixture _match = new();
    private readonly Text _teamsLabel = new GameObject("TeamsAlive").AddComponent<Text>();
    private readonly PlayerBehaviour _player;
    private readonly List<EnemyWaves> _areas = new();
    private BattleRoyaleManager _manager = null!;

    public BattleRoyaleManagerTests()
    {
        // Armed, far from every area.
        _player = PlayerPrefab.Create(new Vector3(0, 0, -35), Quaternion.Identity);
    }

    public void Dispose()
    {
        _match.Dispose();
        _arena.Dispose();
    }

    /// <summary>Team areas along the x axis, each a trigger with <paramref name="sleepers"/> soldiers behind it, and the manager.</summary>
    private void Build(int teams, int sleepers = 2, Action<BattleRoyaleManager>? configure = null)
    {
        var go = new GameObject("BattleRoyaleManager");
        go.SetActive(false);
        _manager = go.AddComponent<BattleRoyaleManager>();
        _manager.player = _player;
        for (int t = 0; t < teams; t++)
        {
            var area = new GameObject("Team" + t);
            area.Transform.Position = AreaCentre(t) + new Vector3(0, 1, 0);
            var box = area.AddComponent<BoxCollider>();
            box.Size = new Vector3(6, 2, 6);
            box.IsTrigger = true;
            var waves = area.AddComponent<EnemyWaves>();
            for (int s = 0; s < sleepers; s++)
            {
                var soldier = _arena.AddSoldier(AreaCentre(t) + new Vector3(-1.5f + 3f * s, 0, 12), 180f);
                soldier.isBattleGround = true;
                waves.enemies.Add(soldier.GameObject);
            }
            _areas.Add(waves);
            _manager.enemyColliders.Add(area);
        }
        configure?.Invoke(_manager);
        _match.Start(m => m.teamAliveText = _teamsLabel);
        go.SetActive(true);
        _arena.Host.Step(2);
    }

    private static Vector3 AreaCentre(int team) => new(-24 + 16 * team, 0, 0);

    private void Enter(int team)
    {
        SoldierArena.Teleport(_player, AreaCentre(team));
        _arena.Host.Step(3);
        // Back out of every area, so the ones that open again do not fire at once.
        SoldierArena.Teleport(_player, new Vector3(0, 0, -35));
        _arena.Host.Step(2);
    }

    private void KillEngagedTeam()
    {
        foreach (var soldier in _manager.enemies.ToList()) Kill(soldier);
        _arena.Host.Step(2);
    }

    private static void Kill(EnemyBehaviour soldier) => soldier.ApplyBulletDamage(1000f, soldier.Transform.Position, 1f);

    [Fact]
    public void Three_teams_show_three_two_one_and_killing_the_last_soldier_of_the_third_wins_once()
    {
        Build(3);
        Assert.All(_areas, a => Assert.True(a.GameObject.ActiveSelf));
        Assert.Equal("", _teamsLabel.Value);

        var shown = new List<string>();
        for (int t = 0; t < 3; t++)
        {
            Enter(t);
            shown.Add(_teamsLabel.Value);
            Assert.Equal(2, _manager.enemies.Count);
            // One team at a time: every other area is off while this one is fought.
            Assert.All(_areas, a => Assert.False(a.GameObject.ActiveSelf));
            Assert.False(_match.WinPanel.ActiveSelf);
            KillEngagedTeam();
            Assert.Equal(2 - t, _manager.actualCilloders.Count);
            // The areas left are open again once the team is dead.
            for (int later = t + 1; later < 3; later++) Assert.True(_areas[later].GameObject.ActiveSelf);
        }
        Assert.Equal(new[] { "Teams Alive : 3", "Teams Alive : 2", "Teams Alive : 1" }, shown);

        _arena.Host.RunFor(UIManager.EndPanelDelay + 0.5f);
        Assert.True(_match.WinPanel.ActiveSelf);
        Assert.True(_manager.IsWon);
        Assert.Equal(_match.Manager.levelWinRewardAmt, MatchFixture.StoredCoins);
    }

    [Fact]
    public void Two_soldiers_dying_together_after_the_last_team_pay_the_win_once()
    {
        Build(1, sleepers: 3);
        Enter(0);
        var team = _manager.enemies.ToList();
        Kill(team[0]);
        // The last two fall in one frame (one grenade): only one of them may win.
        Kill(team[1]);
        Kill(team[2]);
        _arena.Host.RunFor(UIManager.EndPanelDelay + 3f);
        Assert.True(_match.WinPanel.ActiveSelf);
        Assert.Equal(_match.Manager.levelWinRewardAmt, MatchFixture.StoredCoins);
    }

    [Theory]
    [InlineData(40, 140)]
    [InlineData(99, 199)]
    [InlineData(100, 100)]
    [InlineData(250, 250)]
    public void A_kill_tops_up_the_reserve_of_the_gun_in_hand_below_a_hundred(int reserve, int expected)
    {
        Build(2);
        // The gun comes out of the holster with the change animation of the first second.
        _arena.Host.StepUntil(() => _player.CurrentWeaponBehaviour?.GameObject.ActiveSelf == true, 300);
        var gun = _player.CurrentWeaponBehaviour!;
        gun.BulletsAmount = reserve;
        var holstered = _player.weaponSettings.AllWeapons.First(w => w != null && w != gun)!;
        holstered.BulletsAmount = 10;
        Enter(0);
        Kill(_manager.enemies[0]);
        _arena.Host.Step();
        Assert.Equal(expected, gun.BulletsAmount);
        // Only the gun in hand: the others are put away.
        Assert.Equal(10, holstered.BulletsAmount);
    }

    [Fact]
    public void The_player_heals_by_the_tick_up_to_full_health()
    {
        Build(1, configure: m =>
        {
            m.waitForHealthToIncrease = 1f;
            m.addHealthAMT = 3f;
        });
        _player.DecreaseHP(50f);
        Assert.Equal(50f, _player.GetCurrentHP());
        _arena.Host.RunFor(4.1f);
        Assert.Equal(62f, _player.GetCurrentHP(), 3);
        _arena.Host.RunFor(20f);
        Assert.Equal(100f, _player.GetCurrentHP());
    }

    [Fact]
    public void A_medkit_heals_through_the_battle_royale_manager()
    {
        Build(1, configure: m => m.waitForHealthToIncrease = 1000f);
        _player.DecreaseHP(50f);
        _match.Manager.DecreaseMedkits();
        Assert.Equal(50f + UIManager.MedkitHealth, _player.GetCurrentHP());
    }

    [Fact]
    public void An_area_without_soldiers_counts_as_beaten_and_the_areas_left_open_again()
    {
        Build(2, sleepers: 0);
        Enter(0);
        Assert.True(_areas[1].GameObject.ActiveSelf);
        Assert.False(_manager.IsWon);
        Enter(1);
        _arena.Host.RunFor(UIManager.EndPanelDelay + 0.5f);
        Assert.True(_match.WinPanel.ActiveSelf);
    }

    [Fact]
    public void No_team_areas_log_one_error_and_win_instead_of_leaving_an_endless_match()
    {
        using var log = Log.Capture();
        Build(0);
        _arena.Host.RunFor(UIManager.EndPanelDelay + 0.5f);
        Assert.Single(log.Records, r => r.Level == LogLevel.Error && r.Message == BattleRoyaleManager.NoTeamsMessage);
        Assert.True(_match.WinPanel.ActiveSelf);
    }
}
