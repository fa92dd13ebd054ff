using System.Numerics;
using Kestrun.Platform.Core;
using Vantrel;
using Kestrun.Platform.Hosting;

namespace Kestrun.Game.Tests.Autoplay;

/// <summary>The bot against soldiers on open ground: what it turns to, when it shoots, how it gets there.</summary>
public class AutoplayBotTests
{
    /// <summary>Angle between where the view looks and the soldier's chest, degrees.</summary>
    private static float AimError(AutoplayArena arena, EnemyBehaviour soldier)
    {
        var view = arena.Camera.cameraTransform;
        var box = soldier.Transform.FindDeep(SoldierPrefab.ChestBoxName)!.GameObject.GetComponent<Kestrun.Platform.Physics.BoxCollider>()!;
        var chest = box.Transform.TransformPoint(box.Center);
        return MathX.Angle(view.Forward, chest - view.Position);
    }

    [Theory]
    [InlineData(8f, false)]  // close: shot from the hip
    [InlineData(24f, true)]  // further: through the sights
    public void It_turns_onto_a_visible_soldier_and_fires_only_while_on_target_until_it_falls(float distance, bool sights)
    {
        using var arena = new AutoplayArena(playerYaw: 90f); // looking along +X, the soldier is on +Z
        var soldier = AutoplayArena.AddSoldier(new Vector3(0f, 0f, distance));
        Assert.NotNull(AutoplayInstaller.Install());
        Assert.True(AimError(arena, soldier) > 60f);

        var errorsAtShots = new List<float>();
        Action onFire = () => errorsAtShots.Add(AimError(arena, soldier));
        Events.FireRequested += onFire;
        bool aimed = false;
        Action onAim = () => aimed = true;
        Events.PlayerAimActivated += onAim;
        try
        {
            var start = arena.Player.Transform.Position;
            Assert.True(arena.Host.StepUntil(() => !soldier.IsAlive(), 240), $"the soldier at {distance} m still stands with {soldier.hp} hp");

            Assert.NotEmpty(errorsAtShots);
            // Every request came with the crosshair on the chest box (about 0.2 m either side).
            float allowed = MathF.Atan2(0.35f, distance) * MathX.Rad2Deg;
            Assert.All(errorsAtShots, e => Assert.True(e < allowed, $"fired {e:0.00}° off the chest"));
            Assert.Equal(sights, aimed);
            // Within fighting range it neither closes in nor backs off: at most it side-steps.
            var end = arena.Player.Transform.Position;
            Assert.True(MathF.Abs(end.Z - start.Z) < 0.5f && MathF.Abs(end.X - start.X) < 4.5f, $"moved from {start} to {end}");
        }
        finally
        {
            Events.FireRequested -= onFire;
            Events.PlayerAimActivated -= onAim;
        }

        // With nobody left it lets go of every control.
        arena.Host.Step(2);
        Assert.Equal((0f, 0f, 0f, 0f), (InputController.VerticalMovement, InputController.HorizontalMovement,
            InputController.HorizontalRotation, InputController.VerticalRotation));
    }

    [Fact]
    public void A_soldier_behind_a_wall_is_not_shot_at_but_walked_round_to_along_the_baked_paths()
    {
        using var arena = new AutoplayArena();
        AutoplayArena.AddWall(0f, 10f, 16f, 1f);
        AutoplayArena.Bake();
        var soldier = AutoplayArena.AddSoldier(new Vector3(0f, 0f, 16f));
        var bot = AutoplayInstaller.Install()!;
        using var shots = new EventRecorder().Listen(Events.FireRequested);

        arena.Host.Step(30);
        Assert.False(bot.TargetVisible);
        Assert.Equal(0, shots.Count(nameof(Events.FireRequested)));
        // It heads for an end of the wall, not into it.
        Assert.True(MathF.Abs(arena.Player.Transform.Position.X) > 0.3f, $"the player is at {arena.Player.Transform.Position}");

        Assert.True(arena.Host.StepUntil(() => !soldier.IsAlive(), 60 * 20), $"the soldier still stands; the player is at {arena.Player.Transform.Position}");
        Assert.True(shots.Count(nameof(Events.FireRequested)) > 0);
        // It got round: the shots came from beside or past the wall's end.
        Assert.True(MathF.Abs(arena.Player.Transform.Position.X) > 7.5f || arena.Player.Transform.Position.Z > 10.5f);
    }

    [Fact]
    public void An_empty_magazine_is_reloaded_and_a_gun_with_no_rounds_left_is_changed_for_a_loaded_one()
    {
        using var arena = new AutoplayArena();
        var soldier = AutoplayArena.AddSoldier(new Vector3(0f, 0f, 15f));
        soldier.hp = 1e6f; // stands through the whole check, so the fight goes on
        AutoplayInstaller.Install();
        using var requests = new EventRecorder().Listen(Events.ReloadRequested).Listen(Events.SwapWeaponRequested).Listen(Events.PlayerReloaded);
        arena.Host.Step(2);
        arena.Host.StepUntil(() => !arena.Player.IsSwapingWeapon, 240);

        var rifle = arena.Player.CurrentWeaponBehaviour!;
        rifle.BulletsInMag = 0;
        Assert.True(arena.Host.StepUntil(() => arena.Player.IsReloading, 30));
        Assert.Contains(nameof(Events.ReloadRequested), requests.Published);
        Assert.True(arena.Host.StepUntil(() => requests.Count(nameof(Events.PlayerReloaded)) == 1, 240));
        Assert.True(rifle.BulletsInMag > 0);

        // Dry: nothing in the magazine or the reserve. The pistol in slot 0 is the first loaded gun.
        rifle.BulletsInMag = 0;
        rifle.BulletsAmount = 0;
        requests.Published.Clear();
        Assert.True(arena.Host.StepUntil(() => arena.Player.CurrentWeaponIndex == 0 && !arena.Player.IsSwapingWeapon, 240));
        Assert.Equal($"{nameof(Events.SwapWeaponRequested)}(0)", Assert.Single(requests.Published, p => p.StartsWith(nameof(Events.SwapWeaponRequested))));
        soldier.hp = 100f;
        Assert.True(arena.Host.StepUntil(() => !soldier.IsAlive(), 300));
    }

    [Fact]
    public void Looking_walking_and_fighting_allocate_nothing_per_frame()
    {
        using var arena = new AutoplayArena();
        AutoplayArena.AddWall(0f, 10f, 16f, 1f);
        AutoplayArena.Bake();
        var soldier = AutoplayArena.AddSoldier(new Vector3(0f, 0f, 16f));
        var bot = AutoplayInstaller.Install()!;
        int sawIt = 0, walked = 0;
        void Frame()
        {
            // Both kept standing so the walk and the fight go on.
            soldier.hp = 1000f;
            arena.Player.hp = PlayerBehaviour.MaxHP;
            arena.Host.Step();
        }
        for (int i = 0; i < 600; i++) Frame();

        // A fresh walk round the wall for the measured frames.
        arena.Player.Transform.Position = Vector3.Zero;
        arena.Host.Step();
        long allocated = AllocationMeter.Measure(() =>
        {
            for (int i = 0; i < 300; i++)
            {
                Frame();
                if (bot.TargetVisible) sawIt++;
                else if (InputController.VerticalMovement != 0f || InputController.HorizontalMovement != 0f) walked++;
            }
        });
        long perFrame = allocated / 300;

        Assert.True(perFrame == 0, $"{perFrame} bytes a frame; frames fighting {sawIt}, walking {walked}");
        Assert.True(sawIt > 0 && walked > 0, $"frames fighting {sawIt}, walking {walked}");
    }
}
