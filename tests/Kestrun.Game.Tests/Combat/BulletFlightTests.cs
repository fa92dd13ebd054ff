/*
 * Follows single bullets from firing to their end: stopping at a wall, expiring at full range, or
 * passing through layers they ignore. Each test builds boxes in a CombatArena, fires from a
 * template and steps the host, then reads the bullet's state, its last hit or the marks left. A
 * finished bullet is deactivated and returned to its template but keeps its final position and hit
 * data until reused, which is why the tests can still inspect it. Frames last 1/60 s unless a test
 * passes its own frame time.
 */
using System.Numerics;
using Kestrun.Platform.Core;

namespace Kestrun.Game.Tests.Combat;

public class BulletFlightTests
{
    [Theory]
    [InlineData(Surfaces.Concrete)]
    [InlineData(Surfaces.Wood)]
    [InlineData(Surfaces.Metal)]
    public void A_bullet_fired_at_a_wall_stops_at_its_face_and_leaves_one_mark_of_that_surface_facing_out(string surface)
    {
        using var arena = new CombatArena();
        var wall = CombatArena.Box("Wall", new Vector3(0, 1, 10), new Vector3(6, 4, 0.5f), surface);
        var bullet = CombatArena.Fire<PlayerBullet>(arena.PlayerBullets(), new Vector3(0.3f, 1.2f, 0), new Vector3(0.3f, 1.2f, 20));

        arena.Host.Step(20);

        Assert.True(bullet.HasHit);
        Assert.False(bullet.GameObject.ActiveSelf);
        // The wall is 0.5 deep and centred at z = 10, so its near face is at 10 - 0.25 = 9.75.
        Assert.Equal(9.75f, bullet.Transform.Position.Z, 3);
        var marks = CombatArena.Marks(surface);
        var mark = Assert.Single(marks);
        // Being a child of the wall, the mark moves with it and is destroyed with it.
        Assert.Same(wall.Transform, mark.Transform.Parent);
        Assert.True(Vector3.Distance(new Vector3(0.3f, 1.2f, 9.75f), mark.Transform.Position) < 1e-3f);
        // The mark's up axis is the wall's outward normal, towards the shooter.
        Assert.True(Vector3.Dot(mark.Transform.Up, -Vector3.UnitZ) > 0.9999f);
        // Nothing of the other surfaces.
        foreach (var other in new[] { Surfaces.Concrete, Surfaces.Wood, Surfaces.Metal, Surfaces.Dirt, Surfaces.Grass })
        {
            if (other != surface) Assert.Empty(CombatArena.Marks(other));
        }
    }

    [Fact]
    public void A_mark_on_a_slanted_roof_lies_along_the_slope()
    {
        using var arena = new CombatArena();
        // A tilt of 30 degrees about X, so a mark that simply pointed straight up would fail the
        // check below.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 6f);
        CombatArena.Box("Roof", new Vector3(0, 0, 0), new Vector3(10, 0.4f, 10), Surfaces.Metal, tilt);
        CombatArena.Fire<PlayerBullet>(arena.PlayerBullets(), new Vector3(0, 8, -2), new Vector3(0, 0, 0));

        arena.Host.Step(20);

        var mark = Assert.Single(CombatArena.Marks(Surfaces.Metal));
        var normal = Vector3.Transform(Vector3.UnitY, tilt);
        // A dot product above 0.9999 allows less than one degree between the two directions.
        Assert.True(Vector3.Dot(mark.Transform.Up, normal) > 0.9999f, $"up {mark.Transform.Up}, normal {normal}");
    }

    // Fast bullets on slow frames fly many metres a frame; the segment test still finds a thin wall.
    [Theory]
    [InlineData(400f, 1f / 60f)]
    [InlineData(900f, 1f / 10f)]
    [InlineData(160f, 1f / 3f)]
    public void A_bullet_never_passes_through_a_thin_wall(float speed, float frameTime)
    {
        // The rows move about 6.7, 90 and 53 units a frame against a sheet 0.02 thick, so in the
        // last two the first frame alone would carry the bullet past it.
        using var arena = new CombatArena(frameTime);
        CombatArena.Box("Sheet", new Vector3(0, 1, 37.3f), new Vector3(4, 4, 0.02f), Surfaces.Metal);
        var bullet = CombatArena.Fire<PlayerBullet>(arena.PlayerBullets(speed: speed, lifeTime: 1f), new Vector3(0, 1, 0), new Vector3(0, 1, 50));

        float furthest = 0f;
        // Ends when the bullet stops flying; the limit of 200 keeps a bullet that never ends from
        // hanging the test.
        for (int i = 0; i < 200 && bullet.IsFlying; i++)
        {
            arena.Host.Step();
            furthest = MathF.Max(furthest, bullet.Transform.Position.Z);
        }

        Assert.True(bullet.HasHit);
        Assert.Equal("Sheet", bullet.LastHit.Collider.Name);
        // The near face is at 37.3 - 0.01 = 37.29, and no position seen after a frame may lie
        // beyond it.
        Assert.True(furthest <= 37.29f + 1e-3f, $"reached z = {furthest}");
    }

    [Fact]
    public void A_bullet_flies_straight_at_its_speed_and_stands_still_while_the_game_is_paused()
    {
        using var arena = new CombatArena();
        var bullet = CombatArena.Fire<PlayerBullet>(arena.PlayerBullets(speed: 60f, lifeTime: 5f), new Vector3(1, 2, 3), new Vector3(1, 2, 100));
        arena.Host.Step(); // first frame of a fresh object: it starts
        arena.Host.Step(30);
        float z = bullet.Transform.Position.Z;
        // The starting frame moves the bullet as well, so 31 frames at 1 unit each take it from 3
        // to 34.
        Assert.Equal(3f + 60f * 31f / 60f, z, 2);

        // The time scale is static state, so it is restored even when an assertion fails;
        // otherwise later tests would run with time stopped.
        Time.TimeScale = 0f;
        try
        {
            arena.Host.Step(30);
            Assert.Equal(z, bullet.Transform.Position.Z);
            Assert.True(bullet.IsFlying);
        }
        finally
        {
            Time.TimeScale = 1f;
        }
        arena.Host.Step(30);
        // Thirty more units in thirty frames: the pause is not made up for with a jump.
        Assert.Equal(z + 30f, bullet.Transform.Position.Z, 2);
        Assert.Equal(new Vector2(1, 2), new Vector2(bullet.Transform.Position.X, bullet.Transform.Position.Y));
    }

    [Fact]
    public void A_bullet_that_flies_its_whole_range_goes_back_to_the_template_and_is_reused()
    {
        using var arena = new CombatArena();
        var template = arena.PlayerBullets(speed: 100f, lifeTime: 0.5f);
        var bullet = CombatArena.Fire<PlayerBullet>(template, Vector3.Zero, new Vector3(0, 0, 1));

        // The lifetime of 0.5 s is 30 frames, so the bullet still flies after 29 and has ended
        // three frames later.
        arena.Host.Step(29);
        Assert.True(bullet.IsFlying);
        Assert.Equal(1, template.LiveCount);
        arena.Host.Step(3);

        Assert.False(bullet.GameObject.ActiveSelf);
        Assert.False(bullet.HasHit);
        // It stops at its range, not a frame beyond it.
        Assert.Equal(50f, bullet.Transform.Position.Z, 3);
        Assert.Equal(0, template.LiveCount);
        Assert.Equal(1, template.IdleCount);

        // The template has one idle bullet and must hand it out again, with its start position and
        // flight state reset, rather than build a second.
        var again = CombatArena.Fire<PlayerBullet>(template, new Vector3(5, 0, 0), new Vector3(5, 0, 1));
        Assert.Same(bullet, again);
        Assert.Equal(1, template.BuiltCount);
        arena.Host.Step(10);
        Assert.True(again.IsFlying);
        Assert.Equal(new Vector3(5, 0, 0), again.StartPosition);
        // Ten frames at 100 units a second cover about 16.7, so passing 10 shows that the reused
        // bullet really moves.
        Assert.True(again.Transform.Position.Z > 10f);
    }

    [Fact]
    public void Player_bullets_pass_through_the_players_layer_and_enemy_bullets_through_body_parts()
    {
        using var arena = new CombatArena();
        var playerBox = CombatArena.Box("PlayerShape", new Vector3(0, 0, 5), Vector3.One);
        playerBox.GameObject.Layer = Layers.PlayerLayer;
        var part = CombatArena.Box("Part", new Vector3(3, 0, 5), Vector3.One);
        part.GameObject.Layer = Layers.EnemyDamagableLayer;
        // Spans x = -10 to 10, so it catches the bullets of both lanes, x = 0 and x = 3, that pass
        // the boxes in front.
        CombatArena.Box("Backstop", new Vector3(0, 0, 20), new Vector3(20, 5, 1));

        var mine = CombatArena.Fire<PlayerBullet>(arena.PlayerBullets(), Vector3.Zero, new Vector3(0, 0, 1));
        var theirs = CombatArena.Fire<EnemyBullet>(arena.EnemyBullets(), new Vector3(3, 0, 0), new Vector3(3, 0, 1));
        // Shares the player bullet's lane and is stopped by the box there, which shows that the
        // player's bullet got through because of the layer and not because it missed.
        var theirsAtPlayer = CombatArena.Fire<EnemyBullet>(arena.EnemyBullets(), new Vector3(0, 0.2f, 0), new Vector3(0, 0.2f, 1));
        arena.Host.Step(30);

        Assert.Equal("Backstop", mine.LastHit.Collider.Name);
        Assert.Equal("Backstop", theirs.LastHit.Collider.Name);
        Assert.Equal("PlayerShape", theirsAtPlayer.LastHit.Collider.Name);
    }
}
