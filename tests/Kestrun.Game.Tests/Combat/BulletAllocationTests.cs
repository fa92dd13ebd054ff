using System.Numerics;
using Kestrun.Platform.Hosting;

namespace Kestrun.Game.Tests.Combat;

public class BulletAllocationTests
{
    [Fact]
    public void Steady_fire_with_marks_puffs_and_pushes_allocates_nothing_once_warmed_up()
    {
        using var arena = new CombatArena(marksPerSurface: 16);
        CombatArena.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200), Surfaces.Dirt);
        CombatArena.Box("Wall", new Vector3(0, 2, 30), new Vector3(40, 4, 1), Surfaces.Concrete);
        CombatArena.Box("Plate", new Vector3(-10, 2, 29), new Vector3(6, 4, 0.1f), Surfaces.Metal);
        var crate = CombatArena.Box("Crate", new Vector3(8, 0.5f, 20), Vector3.One, Surfaces.Wood);
        var body = crate.GameObject.AddComponent<Kestrun.Platform.Physics.Rigidbody>();
        body.Mass = 500f; // heavy: it rocks but stays in the line of fire
        // As a level does when it loads: every capped mark and puff is built before the first shot,
        // so how many puffs happen to be in the air at the busiest moment cannot matter.
        arena.Decals.ReserveCopies();
        var bullets = arena.PlayerBullets(speed: 200f, lifeTime: 1f);
        var misses = arena.PlayerBullets(speed: 200f, lifeTime: 0.3f);

        int shot = 0;
        void FireOnce()
        {
            // Around the wall, the plate, the ground, the crate, and one into the sky.
            float x = -14f + (shot * 3.7f) % 28f;
            switch (shot % 5)
            {
                case 0: CombatArena.Fire<PlayerBullet>(bullets, new Vector3(x, 1.5f, 0), new Vector3(x, 1.5f, 30)); break;
                case 1: CombatArena.Fire<PlayerBullet>(bullets, new Vector3(-10, 1.5f, 0), new Vector3(-10, 1.5f, 30)); break;
                case 2: CombatArena.Fire<PlayerBullet>(bullets, new Vector3(x, 3f, 0), new Vector3(x, 0f, 8)); break;
                case 3: CombatArena.Fire<PlayerBullet>(bullets, new Vector3(8, 0.5f, 0), body.Position); break;
                default: CombatArena.Fire<PlayerBullet>(misses, new Vector3(0, 2, 0), new Vector3(0, 20, 5)); break;
            }
            shot++;
        }

        // Past every cap and every recycling path.
        for (int i = 0; i < 400; i++)
        {
            FireOnce();
            arena.Host.Step();
        }

        long allocated = AllocationMeter.Measure(() =>
        {
            for (int i = 0; i < 600; i++)
            {
                FireOnce();
                arena.Host.Step();
            }
        });

        // Every path ran in the measured shots: capped marks on three surfaces, marks on the crate.
        Assert.Equal(16, CombatArena.Marks(Surfaces.Concrete).Count);
        Assert.Equal(16, CombatArena.Marks(Surfaces.Metal).Count);
        Assert.Equal(16, CombatArena.Marks(Surfaces.Dirt).Count);
        Assert.NotEmpty(CombatArena.Marks(Surfaces.Wood));
        Assert.True(bullets.BuiltCount < 20, $"{bullets.BuiltCount} bullets built");
        Assert.True(allocated == 0, $"{allocated} bytes over 600 shots");
    }
}
