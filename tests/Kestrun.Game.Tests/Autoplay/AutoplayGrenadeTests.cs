/*
 * Checks the grenade aim by itself and then the bot's decision to throw. The first test turns the
 * solved angles back into a launch velocity and traces the arc on to a floor. The others put
 * soldiers in an arena, give them far more health than usual so that the group lasts, and read the
 * bot's throw count.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;
using Kestrun.Platform.Storage;
using Vantrel;

namespace Kestrun.Game.Tests.Autoplay;

/// <summary>The bot's grenades: thrown at three or more soldiers standing together, never at fewer.</summary>
public class AutoplayGrenadeTests
{
    [Theory]
    [InlineData(10f, 0f)]
    [InlineData(16f, 0f)]
    [InlineData(14f, -1.5f)]
    [InlineData(12f, 2.5f)]
    public void The_solved_throw_lands_on_the_target(float distance, float height)
    {
        Kestrun.Platform.Hosting.HeadlessHost.ResetWorld();
        try
        {
            var from = new Vector3(0f, 1.75f, 0f);
            // The factors 0.6 and 0.8 form a unit direction, so the ground distance is exactly the
            // one given: 10 becomes X 6 and Z 8. The slant off the Z axis makes the yaw matter
            // too.
            var target = new Vector3(distance * 0.6f, height, distance * 0.8f);
            Assert.True(AutoplayGrenadier.Solve(from, target, out float yaw, out float pitchDown));
            var view = MathX.Euler(pitchDown, yaw, 0f);
            var forward = Vector3.Transform(Vector3.UnitZ, view);
            // The lift is added straight up in world space, not along the view, so the solved
            // pitch has to allow for it.
            var velocity = forward * PlayerBehaviour.GrenadeThrowSpeed + new Vector3(0f, PlayerBehaviour.GrenadeThrowLift, 0f);
            // A floor at the target's height, so the arc ends there.
            var floor = new GameObject("Floor");
            // The box is 1 m thick and centred half a metre down, which puts its top at the
            // target: for height -1.5 the centre is at -2 and the top at -1.5.
            floor.Transform.Position = new Vector3(0f, height - 0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
            // No frame is stepped here, so the new floor's position must be pushed to physics
            // before the arc is traced against it.
            Physics.SyncTransforms();
            var points = new Vector3[GrenadeArc.MaxPoints];
            int count = GrenadeArc.Compute(from, velocity, Physics.Gravity, Physics.DefaultRaycastLayers, points, out bool hit);
            Assert.True(hit);
            // Only the first count entries belong to this arc, so its end is at count - 1 and not
            // at the end of the array.
            var end = points[count - 1];
            Assert.True(Vector3.Distance(new Vector3(end.X, 0, end.Z), new Vector3(target.X, 0, target.Z)) < 0.6f, $"lands at {end}, aimed at {target}");
        }
        finally
        {
            Runtime.Reset();
        }
    }

    [Fact]
    public void It_throws_at_three_soldiers_standing_together_and_the_blast_drops_them()
    {
        using var arena = new AutoplayArena();
        // No two of them stand more than about 2.75 m apart.
        var group = new[]
        {
            AutoplayArena.AddSoldier(new Vector3(0f, 0f, 14f)),
            AutoplayArena.AddSoldier(new Vector3(1.5f, 0f, 14.5f)),
            AutoplayArena.AddSoldier(new Vector3(-1.2f, 0f, 15f)),
        };
        // Tough enough that bullets alone would take a long while.
        foreach (var s in group) s.hp = 5000f;
        var bot = AutoplayInstaller.Install()!;
        int exploded = 0;
        Action onStart = () => exploded++;
        Events.PlayerFinishGreandeThrow += onStart;
        try
        {
            Assert.True(arena.Host.StepUntil(() => group.All(s => !s.IsAlive()), 60 * 12),
                $"{group.Count(s => s.IsAlive())} still stand; {bot.Grenadier.Throws} grenades thrown");
        }
        finally
        {
            Events.PlayerFinishGreandeThrow -= onStart;
        }
        // Exactly one throw: a wasted grenade or a second one at survivors would fail here.
        Assert.Equal(1, bot.Grenadier.Throws);
        Assert.True(arena.Player.IsAlive);
    }

    [Fact]
    public void Two_soldiers_together_or_an_empty_stock_get_no_grenade()
    {
        using var arena = new AutoplayArena();
        var a = AutoplayArena.AddSoldier(new Vector3(0f, 0f, 14f));
        var b = AutoplayArena.AddSoldier(new Vector3(1.5f, 0f, 14.5f));
        a.hp = b.hp = 5000f;
        var bot = AutoplayInstaller.Install()!;
        arena.Host.Step(120);
        Assert.Equal(0, bot.Grenadier.Throws);

        // This completes the same group of three that draws a grenade in the test above. The stock
        // is emptied before the next step, so the bot never meets the full group with a grenade in
        // hand.
        var c = AutoplayArena.AddSoldier(new Vector3(-1.2f, 0f, 15f));
        c.hp = 5000f;
        Prefs.SetInt(CommonInfo.GRENADESCOUNT, 0);
        arena.Host.Step(240);
        Assert.Equal(0, bot.Grenadier.Throws);
        Assert.False(arena.Player.IsThrowingGrenade);
    }
}
