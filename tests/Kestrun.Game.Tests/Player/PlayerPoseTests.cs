/*
 * Checks where the player's left hand and spine end up while a gun is held, reloaded, holstered,
 * scoped, aimed or carried at a run, and after death. Each test builds its own PlayerArena and
 * calls SettleWeapon first, so the weapon-change animation no longer drives the arms. It then
 * feeds input, steps the host and reads bone transforms or IK weights, which reflect only the
 * frames already stepped. Palm and GunGrip fetch the two markers whose distance tells whether the
 * hand is on the gun.
 */
using System.Numerics;
using Kestrun.Platform.Animation;
using Kestrun.Platform.Core;
using Kestrun.Platform.Input;

namespace Kestrun.Game.Tests.Player;

public class PlayerPoseTests
{
    /// <summary>
    /// Searches below the animated left-hand bone, so the result follows the final pose, IK
    /// included.
    /// </summary>
    private static Transform Palm(PlayerArena arena) =>
        arena.Player.GetComponent<Animator>()!.GetBoneTransform(HumanBones.LeftHand)!.FindDeep(RigBuilder.LeftGripName)!;

    private static Transform GunGrip(PlayerWeapon gun) => gun.Transform.FindDeep(GunModel.LeftHandGripName)!;

    [Theory]
    [InlineData(WeaponPresets.PistolTag, 0)]
    [InlineData(WeaponPresets.AssaultRifleTag, 1)]
    [InlineData(WeaponPresets.SniperRifleTag, 2)]
    [InlineData(WeaponPresets.MachineGunTag, 3)]
    public void The_left_palm_holds_the_guns_left_hand_grip(string tag, int slot)
    {
        using var arena = new PlayerArena(startingWeapon: tag);
        arena.SettleWeapon();
        arena.Host.Step(10);
        var palm = Palm(arena);
        var grip = GunGrip(arena.Weapon(slot));
        Assert.True(Vector3.Distance(palm.Position, grip.Position) < 0.03f,
            $"palm {Vector3.Distance(palm.Position, grip.Position):F3} m from the grip");
        // A quaternion and its negation are the same rotation, hence the absolute value. A dot
        // above 0.99 allows about 16 degrees between palm and grip.
        Assert.True(MathF.Abs(Quaternion.Dot(palm.Rotation, grip.Rotation)) > 0.99f);
    }

    [Fact]
    public void The_left_hand_lets_go_of_the_gun_while_reloading_and_after_holstering()
    {
        using var arena = new PlayerArena();
        arena.SettleWeapon();
        var animator = arena.Player.GetComponent<Animator>()!;
        // Baseline: the hand is attached before the reload, so the zeros below show a real change.
        Assert.Equal(1f, animator.GetIKPositionWeight(AvatarIKGoal.LeftHand));

        // Slot 1 holds the default gun. Its magazine must be short of full, because a reload of a
        // full one is refused.
        arena.Weapon(1).BulletsInMag = 3;
        arena.Host.Input.Tap(KeyCode.R);
        arena.Host.RunFor(0.7f); // the left hand is down at the pouch
        Assert.True(arena.Player.IsReloading);
        Assert.Equal(0f, animator.GetIKPositionWeight(AvatarIKGoal.LeftHand));
        // The weight alone would not show that the hand moved, so the palm must also be more than
        // 10 cm from the grip.
        Assert.True(Vector3.Distance(Palm(arena).Position, GunGrip(arena.Weapon(1)).Position) > 0.1f);

        arena.Host.StepUntil(() => !arena.Player.IsReloading, 240);
        arena.Host.Input.Tap(KeyCode.Alpha2); // the current slot: holster
        // The change needs these frames to start; without them the wait below could see the flag
        // still down and end at once.
        arena.Host.Step(2);
        arena.Host.StepUntil(() => !arena.Player.IsSwapingWeapon, 240);
        arena.Host.Step();
        Assert.True(arena.Player.IsUnarmedMode);
        Assert.Equal(0f, animator.GetIKPositionWeight(AvatarIKGoal.LeftHand));
    }

    [Fact]
    public void The_left_hand_lets_go_in_the_scope_pose_and_when_dead()
    {
        using var arena = new PlayerArena(startingWeapon: WeaponPresets.SniperRifleTag);
        var camera = PlayerArena.AddCamera(new Vector3(0.5f, 1.6f, -2.3f));
        PlayerPrefab.WireScopes(arena.Player, camera.Transform);
        arena.SettleWeapon();
        var animator = arena.Player.GetComponent<Animator>()!;
        Assert.Equal(1f, animator.GetIKPositionWeight(AvatarIKGoal.LeftHand));

        // Right click toggles aiming. This gun has a scope pose, so it leaves the hand for the
        // camera and the left hand has no grip to follow.
        arena.Host.Input.Click(MouseButton.Right);
        arena.Host.Step();
        Assert.True(arena.Weapon(2).IsScoping);
        Assert.Equal(0f, animator.GetIKPositionWeight(AvatarIKGoal.LeftHand));
        arena.Host.Input.Click(MouseButton.Right);
        arena.Host.Step();
        Assert.Equal(1f, animator.GetIKPositionWeight(AvatarIKGoal.LeftHand));

        arena.Player.Die();
        arena.Host.Step();
        Assert.Equal(0f, animator.GetIKPositionWeight(AvatarIKGoal.LeftHand));
        Assert.Equal(0f, animator.GetIKRotationWeight(AvatarIKGoal.LeftHand));
    }

    [Theory]
    [InlineData(25f)]
    [InlineData(-20f)]
    public void Standing_with_a_gun_the_spine_turns_to_a_pitched_aim(float pitch)
    {
        using var arena = new PlayerArena();
        var camera = PlayerArena.AddCamera(new Vector3(0.5f, 1.6f, -2.3f));
        PlayerPrefab.WireScopes(arena.Player, camera.Transform);
        // A negative X angle looks up, so pitch 25 becomes -25 and the aim rises.
        camera.Transform.LocalEulerAngles = new Vector3(-pitch, 0f, 0f);
        arena.SettleWeapon();
        arena.Host.Step();

        var spine = arena.Player.IkSettings.Spine!;
        var toTarget = Vector3.Normalize(arena.Player.IkSettings.LookAt!.Position - spine.Position);
        // A dot above 0.999 keeps the spine within about 2.6 degrees of the line to the look
        // target.
        Assert.True(Vector3.Dot(spine.Forward, toTarget) > 0.999f, $"spine forward {spine.Forward}, aim {toTarget}");
        // Catches an inverted pitch: 25 must give a forward Y above zero, -20 one below it.
        Assert.Equal(MathF.Sign(pitch), MathF.Sign(spine.Forward.Y));
        Assert.True(arena.Player.GetComponent<Animator>()!.GetBool("IsAiming"));
    }

    [Fact]
    public void Running_with_a_gun_leaves_the_spine_to_the_animation()
    {
        using var arena = new PlayerArena();
        var camera = PlayerArena.AddCamera(new Vector3(0.5f, 1.6f, -2.3f));
        PlayerPrefab.WireScopes(arena.Player, camera.Transform);
        camera.Transform.LocalEulerAngles = new Vector3(-30f, 0f, 0f);
        arena.SettleWeapon();
        arena.Host.Input.Press(KeyCode.W).Press(KeyCode.LeftShift);
        arena.Host.Step(30);

        Assert.True(arena.Player.IsRunning);
        var spine = arena.Player.IkSettings.Spine!;
        var toTarget = Vector3.Normalize(arena.Player.IkSettings.LookAt!.Position - spine.Position);
        // Below 0.95 the spine is more than 18 degrees off the aim, which the camera's 30 degree
        // upward tilt makes possible only if the spine is not following it.
        Assert.True(Vector3.Dot(spine.Forward, toTarget) < 0.95f);
        Assert.False(arena.Player.GetComponent<Animator>()!.GetBool("IsAiming"));
    }
}
