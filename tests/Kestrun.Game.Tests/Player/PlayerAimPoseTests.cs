using System.Numerics;
using Kestrun.Game.Tests.ThirdPersonCamera;
using Kestrun.Platform.Core;

namespace Kestrun.Game.Tests.PlayerCharacter;

/// <summary>The rifle in the player's hands points where the crosshair does.</summary>
public class PlayerAimPoseTests
{
    private static float BarrelError(PlayerBehaviour player)
    {
        var weapon = player.CurrentWeaponBehaviour!;
        var toAim = player.FirePoint - weapon.BulletPosition!.Position;
        return MathX.Angle(weapon.Transform.Forward, toAim);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(15f, false)]   // looking up
    [InlineData(-20f, false)]  // looking down
    [InlineData(0f, true)]     // aiming over the shoulder
    [InlineData(-15f, true)]
    public void Standing_with_the_rifle_the_barrel_lies_on_the_line_to_the_aim_point(float pitchInput, bool aiming)
    {
        using var w = new CameraWorld();
        CameraWorld.Box("Target wall", new Vector3(0, 3, 25f), new Vector3(40, 6, 1f));
        if (aiming)
        {
            Vantrel.Events.AimActivateRequested.Call();
            w.Host.Step(10);
            Assert.True(w.Player.IsAiming);
        }
        w.Look(0f, pitchInput * 0.1f, 10);
        w.Host.Step(10);
        Assert.True(BarrelError(w.Player) < 3f, $"barrel {BarrelError(w.Player):F1} degrees off the aim point");
    }
}

/// <summary>The developer key kills the player the way a hit does, so the fall shows behind the loss panel.</summary>
public class PlayerDeveloperDeathTests
{
    [Fact]
    public void F9_in_the_test_level_kills_the_player_and_the_body_goes_down()
    {
        using var world = new GameWorld(SceneNames.TestLevel);
        world.Host.Step(30);
        var player = PlayerBehaviour.instance!;
        var head = player.Transform.FindDeep(Kestrun.Platform.Animation.HumanBones.Head)!;
        float standing = head.Position.Y - player.Transform.Position.Y;

        world.Host.Hold(Kestrun.Platform.Input.KeyCode.F9, 0.05f);
        world.Host.RunFor(1.5f);

        Assert.False(player.IsAlive);
        float lying = head.Position.Y - player.Transform.Position.Y;
        Assert.True(lying < standing * 0.5f, $"head still {lying:F2} m up (standing {standing:F2} m)");
    }
}

/// <summary>The legs step as the body really moves: no walking on the spot against a wall.</summary>
public class PlayerStrideTests
{
    [Fact]
    public void Pushing_into_a_wall_the_legs_stand_still_and_in_the_open_they_walk()
    {
        using var w = new CameraWorld();
        var animator = w.Player.GetComponent<Kestrun.Platform.Animation.Animator>()!;
        void Walk(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                InputController.VerticalMovement = 1f;
                w.Host.Step();
            }
        }

        Walk(60);
        Assert.True(w.Player.StrideForward > 0.9f, $"walking in the open: stride {w.Player.StrideForward}");

        CameraWorld.Box("Wall", w.Player.Transform.Position + new Vector3(0, 2, 0.9f), new Vector3(8, 4, 1f));
        Walk(60);
        // The input and the parameter the rest of the game reads still say "forward"; the legs do not.
        Assert.True(animator.GetFloat("Forward") > 0.9f);
        Assert.True(MathF.Abs(w.Player.StrideForward) < 0.1f, $"against the wall: stride {w.Player.StrideForward}");
        Assert.Equal(w.Player.StrideForward, animator.GetFloat(PlayerAnimatorController.StrideForwardFloat), 4);
        InputController.VerticalMovement = 0f;
    }
}
