/*
 * Covers the bookkeeping when soldiers die and the correction of their settings. The first test
 * fells three soldiers by vehicle collision and follows the shared count in CommonInfo, the unlock
 * value in Prefs and the manager's kill total. The second puts bad values on a soldier, calls
 * OnValidate, and compares the corrected values and the number of errors logged.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Storage;

namespace Kestrun.Game.Tests.Ai;

/// <summary>Kills told to the match manager, and the configuration checks a soldier runs when it is made.</summary>
public class SoldierAccountingTests
{
    [Fact]
    public void The_last_campaign_kill_wins_the_match_once_and_every_kill_counts_toward_the_sentry_gun()
    {
        using var arena = new SoldierArena();
        arena.Bake();
        var manager = new GameObject("UIManager").AddComponent<UIManager>();
        manager.canActiveSentryGun = true;
        // Far above the three kills made here, so the threshold is not reached while they are
        // counted.
        manager.enemiesToKillToActiveMAchineGun = 99;
        CommonInfo.levelToUnlock = 4;
        // The key is built from the active scene's name, so it is taken after the arena is in
        // place.
        string unlockKey = CommonInfo.CampaignUnlockKey(SceneManager.ActiveScene.Name);
        var player = arena.AddPlayer(new Vector3(0, 0, -30));
        player.IsDrivingVehicle = true;
        var soldiers = new[]
        {
            arena.AddSoldier(new Vector3(-5, 0, 0)),
            arena.AddSoldier(new Vector3(0, 0, 0)),
            arena.AddSoldier(new Vector3(5, 0, 0)),
        };
        arena.Host.Step(2);
        Assert.Equal(3, CommonInfo.enemiesAlive);

        soldiers[0].OnVehicleCollision();
        soldiers[1].OnVehicleCollision();
        Assert.Equal(1, CommonInfo.enemiesAlive);
        Assert.False(Prefs.HasKey(unlockKey), "no win before the last soldier falls");

        soldiers[2].OnVehicleCollision();
        // Hitting a fallen soldier again must change nothing: the living stay at 0, not -1, and
        // the kills at 3.
        soldiers[2].OnVehicleCollision();

        Assert.Equal(0, CommonInfo.enemiesAlive);
        // The stored value is the levelToUnlock set above.
        Assert.Equal(4, Prefs.GetInt(unlockKey, 0));
        Assert.Equal(3, manager.enemiesKilled);
    }

    /// <summary>
    /// A negative time becomes 0 and one that is too long drops to the shoot frequency. An inner
    /// radius of 45 against an outer of 40 is pulled down to 40, and the outer moves to 40.1 to
    /// stay larger. In the last row both radii are negative and in the wrong order, which makes
    /// three errors.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float, float, int> BadConfigurations => new()
    {
        // time before shot, inner, outer, max → corrected time, inner, outer, error lines
        { -1f, 35f, 40f, 150f, 0f, 35f, 40f, 1 },
        { 0.5f, 35f, 40f, 150f, SoldierPrefab.ShootFrequency, 35f, 40f, 1 },
        { 0.1f, 45f, 40f, 150f, 0.1f, 40f, 40.1f, 1 },
        { 0.1f, 35f, 40f, 30f, 0.1f, 35f, 40f, 1 },
        { 0.1f, -2f, -3f, 150f, 0.1f, 0f, 0.1f, 3 },
    };

    [Theory]
    [MemberData(nameof(BadConfigurations))]
    public void Bad_configuration_values_are_corrected_and_reported(float timeBeforeShot, float inner, float outer, float max,
        float fixedTime, float fixedInner, float fixedOuter, int errors)
    {
        using var arena = new SoldierArena();
        var soldier = arena.AddSoldier(Vector3.Zero);
        soldier.WeaponSettings.TimeBeforeShot = timeBeforeShot;
        soldier.InnerAttackRadius = inner;
        soldier.OuterAttackRadius = outer;
        soldier.MaxPlayerDetectionRadius = max;
        // Capturing starts after the soldier is made, so only what OnValidate logs is counted.
        using var log = Log.Capture();

        soldier.OnValidate();

        Assert.Equal(fixedTime, soldier.WeaponSettings.TimeBeforeShot, 4);
        Assert.Equal(fixedInner, soldier.InnerAttackRadius, 4);
        Assert.Equal(fixedOuter, soldier.OuterAttackRadius, 4);
        // The corrected maximum has no column in the table; it only has to exceed the outer
        // radius, as when 30 is given against 40.
        Assert.True(soldier.MaxPlayerDetectionRadius > soldier.OuterAttackRadius);
        Assert.Equal(errors, log.Count(LogLevel.Error));
        // A second check of corrected values finds nothing more to say.
        soldier.OnValidate();
        // The log keeps adding up, so an unchanged total means the second call logged no errors.
        Assert.Equal(errors, log.Count(LogLevel.Error));
    }
}
