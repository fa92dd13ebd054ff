/*
 * Places low blocks and walls between soldiers and the player, then steps the arena until a
 * soldier kneels, shoots or takes a spot, and checks where it did so. The difficulty is static, so
 * it is reset around each test, and Choose sets it before any soldier is added. Whether cover
 * really hides a soldier is judged by a line from the player's chest to the head box or by
 * CoverFinder, which also counts the spots held by all soldiers together.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;

namespace Kestrun.Game.Tests.Ai;

/// <summary>
/// Hard soldiers fight from cover: they kneel behind what lies between them and the player, rise to
/// shoot, move on when the player walks round their cover, and spread out in pairs. Other
/// difficulties shoot standing as before.
/// </summary>
public class SoldierCoverTests : IDisposable
{
    /// <summary>
    /// Must stay above the head of a kneeling soldier, which the eye height test checks, and low
    /// enough for a standing one to fire over.
    /// </summary>
    private const float WallHeight = 1.3f;
    /// <summary>
    /// Counted in frames, so that 10 * Second reads as ten seconds of steps.
    /// </summary>
    private const int Second = 60;

    /// <summary>
    /// xUnit creates the class anew for each test, so this runs before each one and Dispose after
    /// it; a difficulty chosen here cannot reach another test.
    /// </summary>
    public SoldierCoverTests() => Settings.ResetForTests();

    public void Dispose() => Settings.ResetForTests();

    /// <summary>
    /// Copies the current settings and replaces the difficulty alone, so the other values stay as
    /// the reset left them.
    /// </summary>
    private static void Choose(Difficulty d) => Settings.UseForThisRun(Settings.Current with { Difficulty = d });

    /// <summary>A low solid (cover height) standing on the ground, centred at (x, z).</summary>
    private static GameObject LowBlock(float x, float z, float width, float depth) =>
        SoldierArena.AddBox("LowWall", new Vector3(x, WallHeight / 2f, z), new Vector3(width, WallHeight, depth));

    private static Vector3 Chest(PlayerBehaviour player) => player.GetPosition() + new Vector3(0, 1.5f, 0);

    private static Transform HeadBox(EnemyBehaviour soldier) =>
        soldier.GameObject.GetComponentsInChildren<EnemyDamagableHead>(true)[0].Transform;

    [Theory]
    [InlineData(Difficulty.Hard, true)]
    [InlineData(Difficulty.Normal, false)]
    [InlineData(Difficulty.Easy, false)]
    public void Only_a_hard_soldier_kneels_behind_the_low_wall_in_front_of_it(Difficulty d, bool kneels)
    {
        using var arena = new SoldierArena();
        LowBlock(0, 3, 6, 0.4f);
        arena.Bake();
        Choose(d);
        var player = arena.AddPlayer(new Vector3(0, 0, 20), yaw: 180f);
        var soldier = arena.AddSoldier(Vector3.Zero);

        // One wait serves both outcomes: a hard soldier ends it early by kneeling, while the
        // others use up the full 10 s, which also gives them time to fire the shots checked below.
        bool crouched = arena.Host.StepUntil(() => soldier.IsCrouching, 10 * Second);
        Assert.Equal(kneels, crouched);
        if (!kneels)
        {
            Assert.True(soldier.WeaponSettings.Weapon!.ShotsFired > 0, "it shot standing instead");
            return;
        }
        Assert.IsType<EnemyBehaviour.CoverAttackState>(soldier.CurrentState);
        var at = soldier.Transform.Position;
        // The block is 0.4 m deep around z = 3, so its near face is at 2.8. The soldier must be
        // within about 1.3 m of that face on its own side, and the next check keeps it inside the
        // block's 6 m width.
        Assert.InRange(at.Z, 1.5f, 2.85f);
        Assert.InRange(MathF.Abs(at.X), 0f, 3f);
        // Down on one knee the wall takes what the player fires at its head.
        arena.Host.Step(Second / 2);
        // Half a second after the crouch began it must still be down, or the line below would be
        // drawn to the head of a soldier that is already rising.
        Assert.True(soldier.IsCrouching);
        Assert.True(Physics.Linecast(Chest(player), HeadBox(soldier).Position, out var hit), "nothing between the player and the head");
        // The name matters, because a line that ended on one of the soldier's own colliders would
        // also count as a hit.
        Assert.Equal("LowWall", hit.Collider!.GameObject.Name);
    }

    [Fact]
    public void A_hard_soldier_rises_to_shoot_and_kneels_again()
    {
        using var arena = new SoldierArena();
        LowBlock(0, 3, 6, 0.4f);
        arena.Bake();
        Choose(Difficulty.Hard);
        arena.AddPlayer(new Vector3(0, 0, 20), yaw: 180f);
        var soldier = arena.AddSoldier(Vector3.Zero);
        var weapon = soldier.WeaponSettings.Weapon!;
        Assert.True(arena.Host.StepUntil(() => soldier.IsCrouching, 10 * Second));

        int shotsDown = weapon.ShotsFired;
        int kneelingFrames = 0, standingFrames = 0, shotsWhileKneeling = 0;
        for (int f = 0; f < 12 * Second; f++)
        {
            // Shots and posture are read before the step, so the comparison covers exactly one
            // frame.
            int before = weapon.ShotsFired;
            bool down = soldier.IsCrouching;
            arena.Host.Step();
            if (down) kneelingFrames++;
            else standingFrames++;
            // Counts a shot only if the soldier was down both before and after the frame. A shot
            // in the very frame in which it rises or kneels belongs to neither posture and is left
            // out.
            if (down && soldier.IsCrouching && weapon.ShotsFired > before) shotsWhileKneeling++;
        }
        Assert.True(weapon.ShotsFired > shotsDown + 5, $"only {weapon.ShotsFired - shotsDown} shots in 12 s");
        Assert.Equal(0, shotsWhileKneeling);
        // Both halves of the cycle take a good part of the time.
        Assert.InRange(kneelingFrames, 2 * Second, 9 * Second);
        // Each of the 720 frames goes into exactly one counter. A soldier that never rose would
        // score 720 and 0 and fail both ranges.
        Assert.InRange(standingFrames, 2 * Second, 10 * Second);
    }

    [Fact]
    public void Behind_a_wall_too_high_to_shoot_over_it_steps_out_past_the_edge_to_shoot()
    {
        using var arena = new SoldierArena();
        // A 3 m wall ending at x = 1 between the soldier and the player.
        SoldierArena.AddWall(-1.5f, 3, 5, 0.4f);
        arena.Bake();
        Choose(Difficulty.Hard);
        // Seen from (2.5, 0), the line to the player crosses z = 3 at x = 2.5 × 17 / 20, about
        // 2.1, well past the wall's end at x = 1.
        var player = arena.AddPlayer(new Vector3(0, 0, 20), yaw: 180f);
        // Standing clear of the wall's end at first, so the soldier sees the player and attacks.
        var soldier = arena.AddSoldier(new Vector3(2.5f, 0, 0));
        var weapon = soldier.WeaponSettings.Weapon!;
        Assert.True(arena.Host.StepUntil(() => soldier.IsCrouching, 10 * Second), $"still {soldier.CurrentState}");
        var kneelAt = soldier.Transform.Position;
        // Behind the wall and close to its open end, from where a short side-step is enough to get
        // a shot.
        Assert.True(kneelAt.X < 1.5f && kneelAt.Z < 3f, $"kneels at {kneelAt}");
        Assert.True(Physics.Linecast(Chest(player), HeadBox(soldier).Position, out var hit));
        Assert.Equal("Wall", hit.Collider!.GameObject.Name);

        int shots = weapon.ShotsFired;
        Assert.True(arena.Host.StepUntil(() => weapon.ShotsFired > shots, 8 * Second), $"no shot; {soldier.CurrentState}");
        // Read straight after the wait ends, so this is where the soldier stood in the frame of
        // the shot.
        var shootAt = soldier.Transform.Position;
        // The open end lies towards +X, so stepping out must raise X by more than 0.6 m, and the
        // last check asks for the same distance back.
        Assert.True(shootAt.X > kneelAt.X + 0.6f, $"shot from {shootAt}, kneeling at {kneelAt}");
        Assert.False(soldier.IsCrouching);
        // And back behind it after the burst.
        Assert.True(arena.Host.StepUntil(() => soldier.IsCrouching, 8 * Second));
        Assert.True(soldier.Transform.Position.X < shootAt.X - 0.6f, $"kneels again at {soldier.Transform.Position}");
    }

    [Fact]
    public void A_player_who_walks_round_the_cover_is_shot_at_again()
    {
        using var arena = new SoldierArena();
        LowBlock(0, 3, 6, 0.4f);
        arena.Bake();
        Choose(Difficulty.Hard);
        var player = arena.AddPlayer(new Vector3(0, 0, 20), yaw: 180f);
        var soldier = arena.AddSoldier(Vector3.Zero);
        Assert.True(arena.Host.StepUntil(() => soldier.IsCrouching, 10 * Second));

        // Beside the wall's end the wall no longer lies between them.
        SoldierArena.Teleport(player, new Vector3(16, 0, 2));
        // At z = 2 the player is on the soldier's side of the near face at z = 2.8 and looks along
        // the wall instead of across it.
        var weapon = soldier.WeaponSettings.Weapon!;
        int shots = weapon.ShotsFired;
        Assert.True(arena.Host.StepUntil(() => weapon.ShotsFired > shots, 5 * Second), $"still {soldier.CurrentState}, kneeling {soldier.IsCrouching}");
        // Kneeling is no longer any use here, so the shot must have been fired standing.
        Assert.False(soldier.IsCrouching);
    }

    [Fact]
    public void Two_hard_soldiers_take_cover_on_different_sides_of_the_player()
    {
        using var arena = new SoldierArena();
        LowBlock(0, 3, 6, 0.4f);
        LowBlock(-9, 7, 1.2f, 1.2f);
        arena.Bake();
        Choose(Difficulty.Hard);
        // From here the marked spot behind the crate lies about 50 degrees to the side of the
        // straight line to the middle of the wall, which gives the pair two clearly different
        // directions to choose from.
        var player = arena.AddPlayer(new Vector3(0, 0, 14), yaw: 180f);
        // The crate's back, marked as a place's builder would.
        CoverPoint.Place(new[] { new Vector3(-9.6f, 0, 6.1f) }, SoldierArena.Mark("Cover", Vector3.Zero));
        var a = arena.AddSoldier(new Vector3(-1, 0, 0));
        var b = arena.AddSoldier(new Vector3(1, 0, 0));

        // Both must be down in the same frame; two soldiers taking turns at one spot would not
        // pass.
        Assert.True(arena.Host.StepUntil(() => a.IsCrouching && b.IsCrouching, 15 * Second),
            $"a {a.CurrentState} kneeling {a.IsCrouching}, b {b.CurrentState} kneeling {b.IsCrouching}");
        Assert.True(a.HeldCover(out var spotA));
        Assert.True(b.HeldCover(out var spotB));
        // The angle is measured at the player, so two places far apart but in line with the player
        // would not count as different sides.
        Assert.True(CoverFinder.BearingApart(spotA, spotB, player.GetPosition()) >= CoverFinder.FlankAngle,
            $"spots {spotA} and {spotB}");
        // Being spread out is not enough: either spot must also hide its holder from the player's
        // chest.
        Assert.True(CoverFinder.IsCoverFrom(spotA, Chest(player)) && CoverFinder.IsCoverFrom(spotB, Chest(player)));
    }

    [Fact]
    public void Kneeling_brings_the_eyes_down_to_the_height_cover_is_judged_by()
    {
        using var arena = new SoldierArena();
        var soldier = arena.AddSoldier(Vector3.Zero);
        arena.Host.Step(2);
        float standing = soldier.VisionSettings.VisionPosition!.Position.Y;
        // Set by hand, with no player and no baked ground, because only the pose is measured here.
        soldier.SetCrouching(true);
        // Gives the kneeling pose a full second to settle before the eye height is read.
        arena.Host.Step(Second);
        float kneeling = soldier.VisionSettings.VisionPosition!.Position.Y;
        Assert.InRange(standing, CoverFinder.StandEyeHeight - 0.15f, CoverFinder.StandEyeHeight + 0.15f);
        // Ties the animated pose to the constants. If a clip or a constant changes without the
        // other, cover is judged at a height where the eyes are not.
        Assert.InRange(kneeling, SoldierClips.CrouchEyeHeight - 0.12f, SoldierClips.CrouchEyeHeight + 0.12f);
        Assert.True(HeadBox(soldier).Position.Y < WallHeight, $"head at {HeadBox(soldier).Position.Y}");
    }

    [Fact]
    public void A_dead_or_removed_soldier_gives_up_its_cover()
    {
        using var arena = new SoldierArena();
        LowBlock(0, 3, 6, 0.4f);
        arena.Bake();
        Choose(Difficulty.Hard);
        arena.AddPlayer(new Vector3(0, 0, 20), yaw: 180f);
        var a = arena.AddSoldier(new Vector3(-1, 0, 0));
        var b = arena.AddSoldier(new Vector3(1, 0, 0));
        // Waits for two held spots, not for two kneeling soldiers, since giving up the spot is
        // what is tested.
        Assert.True(arena.Host.StepUntil(() => CoverFinder.HolderCount == 2, 10 * Second));
        a.ApplyBulletDamage(1000f, a.Transform.Position + Vector3.UnitY, 1f);
        arena.Host.Step();
        Assert.False(a.HeldCover(out _));
        // Exactly one is left: the death frees the dead soldier's spot and leaves the other's
        // alone.
        Assert.Equal(1, CoverFinder.HolderCount);
        b.GameObject.SetActive(false);
        // No step comes between switching the object off and this check, so the spot must be
        // released at once and not on the next frame.
        Assert.Equal(0, CoverFinder.HolderCount);
    }
}
