/*
 * Feeds the player and weapon components bad settings, a missing sound clip and an on-screen
 * sprint control, and checks that play carries on. Each test builds its own PlayerArena and edits
 * public fields on it. The settings tests then call OnValidate directly, while the other two step
 * the host so that the frame logic reacts.
 */
using Kestrun.Platform.Animation;
using Kestrun.Platform.Core;
using Kestrun.Platform.Input;

namespace Kestrun.Game.Tests.Player;

public class PlayerConfigurationTests
{
    // Magazine, magazine contents, reserve, rate and recoil range brought back into range.
    [Theory]
    [InlineData(-5, 3, -1, -0.5f, 0.2f, 0.3f, 0, 0, 0, 0f, 0.2f, 0.3f)]
    [InlineData(10, 25, 40, 0.1f, 0.5f, 0.3f, 10, 10, 40, 0.1f, 0.3f, 0.3f)]
    [InlineData(10, -2, 5, 0.1f, -1f, -2f, 10, 0, 5, 0.1f, 0f, 0f)]
    public void A_weapons_edited_values_are_clamped(int mag, int inMag, int reserve, float rate, float minY, float maxY,
        int expMag, int expInMag, int expReserve, float expRate, float expMinY, float expMaxY)
    {
        // The fixes build on one another. In the first row a capacity of -5 becomes 0, and the 3
        // rounds are then cut to that corrected capacity. In the second, 25 rounds are cut to 10,
        // and a minimum recoil of 0.5 comes down to the maximum of 0.3.
        using var arena = new PlayerArena();
        var gun = arena.Weapon(0);
        gun.MagCapacity = mag;
        gun.BulletsInMag = inMag;
        gun.BulletsAmount = reserve;
        gun.ShootFrequency = rate;
        gun.MinDeviationAlongY = minY;
        gun.MaxDeviationAlongY = maxY;
        gun.OnValidate();
        Assert.Equal((expMag, expInMag, expReserve), (gun.MagCapacity, gun.BulletsInMag, gun.BulletsAmount));
        Assert.Equal(expRate, gun.ShootFrequency);
        Assert.Equal((expMinY, expMaxY), (gun.MinDeviationAlongY, gun.MaxDeviationAlongY));
    }

    [Fact]
    public void Edited_player_settings_are_clamped_and_a_long_slot_list_is_cut_to_38()
    {
        using var arena = new PlayerArena();
        var p = arena.Player;
        p.movementSettings.SprintSpeed = -3f;
        p.crouchSettings.CharacterHeightCrouching = 5f;
        p.crouchSettings.CharacterCenterCrouching = new System.Numerics.Vector3(0, -1, 0);
        // Forty extra entries pass the limit of 38 whatever the arena already holds. The cut must
        // come off the end, because slot 0 is checked below for the same weapon.
        for (int i = 0; i < 40; i++) p.weaponSettings.AllWeapons.Add(null);
        p.OnValidate();
        Assert.Equal(0f, p.movementSettings.SprintSpeed);
        Assert.Equal(PlayerPrefab.CapsuleHeight, p.crouchSettings.CharacterHeightCrouching);
        Assert.Equal(0f, p.crouchSettings.CharacterCenterCrouching.Y);
        Assert.Equal(38, p.weaponSettings.AllWeapons.Count);
        Assert.Same(arena.Weapon(0), p.weaponSettings.AllWeapons[0]);

        // A short list is left as it is.
        p.weaponSettings.AllWeapons.RemoveRange(4, 34);
        p.OnValidate();
        Assert.Equal(4, p.weaponSettings.AllWeapons.Count);
    }

    [Fact]
    public void A_missing_sound_logs_its_error_on_each_attempt_and_the_jump_still_happens()
    {
        using var arena = new PlayerArena();
        arena.Player.sounds.JumpSound = null;
        arena.Host.Step(3);
        // Capturing starts after the setup frames, so the count covers the jump alone: one tap,
        // one error.
        using var log = Log.Capture();
        arena.Host.Input.Tap(KeyCode.Space);
        arena.Host.Step(10);
        Assert.True(arena.Position.Y > 0.5f);
        Assert.Equal(1, log.Count(LogLevel.Error, "PlayerBehaviour: sound clip is not set up."));
    }

    [Fact]
    public void The_sprint_control_takes_over_walking_until_released()
    {
        // Desktop input is off, so that the sprint control alone drives InputController.
        using var arena = new PlayerArena(desktopInput: false);
        arena.SettleWeapon();
        var animator = arena.Player.GetComponent<Animator>()!;
        var driver = new GameObject("SprintButton").AddComponent<SprintButton>();
        var before = arena.Position;
        arena.Host.Step(30);
        Assert.True(InputController.IsRun);
        Assert.Equal(1f, InputController.VerticalMovement);
        Assert.Equal(0.99f, animator.GetFloat("Forward"));
        Assert.True(animator.GetBool("IsRun"));
        Assert.True(arena.Position.Z - before.Z > 1.5f);

        // The control has to stop first, or its next Update would call Run again and undo the
        // release.
        driver.Enabled = false;
        arena.Player.NotRunning();
        InputController.VerticalMovement = 0f;
        arena.Host.Step(10);
        Assert.False(InputController.IsRun);
        Assert.False(arena.Player.running);
        Assert.Equal(0f, animator.GetFloat("Forward"));
    }

    /// <summary>An on-screen sprint control held down: calls Run every frame.</summary>
    private sealed class SprintButton : Behaviour
    {
        /// <summary>
        /// Reaches the player through the static instance, so a player must exist before this runs
        /// its first frame.
        /// </summary>
        protected override void Update() => PlayerBehaviour.instance!.Run();
    }
}
