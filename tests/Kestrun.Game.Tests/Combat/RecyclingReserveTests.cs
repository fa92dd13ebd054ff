/*
 * Checks how a recycling template keeps its stock of copies: filling it ahead of time, growing it
 * on demand, keeping waiting copies asleep and reusing them under fire. The counts obey one rule
 * throughout: built copies are the live ones plus the idle ones. Each test works on templates from
 * a fresh CombatArena, takes copies out through Fire or Create, and compares the counts or the
 * objects found in the scene.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;

namespace Kestrun.Game.Tests.Combat;

public class RecyclingReserveTests
{
    /// <summary>
    /// Finds a surface's template by exact name and position in its list. An unknown surface throws
    /// with its name, so a bad lookup does not show up later as a null.
    /// </summary>
    private static RecyclingTemplate Entry(BulletDecals decals, string surface, int index)
    {
        foreach (var entry in decals.decalProperties)
        {
            if (entry.surfacePhysicMaterial == surface) return (RecyclingTemplate)entry.decalTemplates[index];
        }
        throw new InvalidOperationException(surface);
    }

    [Fact]
    public void Reserve_builds_waiting_copies_up_to_the_cap_and_later_calls_only_top_up()
    {
        using var arena = new CombatArena();
        var capped = BulletDecalLibrary.MarkTemplate(BulletDecalLibrary.Looks[0], maxLive: 3);
        var bullets = arena.PlayerBullets();

        // Asks for more than the cap on purpose: 10 are wanted, but building stops at 3.
        capped.Reserve(10);
        bullets.Reserve(4);
        Assert.Equal(3, capped.BuiltCount);
        Assert.Equal(3, capped.IdleCount);
        Assert.Equal(4, bullets.IdleCount);

        var first = CombatArena.Fire<PlayerBullet>(bullets, Vector3.Zero, Vector3.UnitZ);
        bullets.Reserve(4);
        Assert.Equal(4, bullets.BuiltCount); // one out, three waiting: already four
        // One live and three idle make four, so two more are built, giving one live and five idle.
        bullets.Reserve(6);
        Assert.Equal(6, bullets.BuiltCount);
        Assert.Equal(1, bullets.LiveCount);
        Assert.Equal(5, bullets.IdleCount);
        Assert.True(first.GameObject.ActiveInHierarchy);
        Assert.Equal("PlayerBullet", first.GameObject.Name);
    }

    // Up to a batch a stock builds one copy at a time; past it, it grows to the next whole batch.
    [Theory]
    [InlineData(1, 1)]
    [InlineData(8, 8)]
    [InlineData(9, 16)]
    [InlineData(17, 24)]
    public void An_uncapped_stock_grows_a_batch_at_a_time_once_past_the_first(int inFlight, int built)
    {
        using var arena = new CombatArena();
        var bullets = arena.PlayerBullets(lifeTime: 5f);
        var flying = new List<PlayerBullet>();
        // The world is not stepped here, so no bullet ends its flight and each shot needs a copy
        // of its own.
        for (int i = 0; i < inFlight; i++) flying.Add(CombatArena.Fire<PlayerBullet>(bullets, new Vector3(i, 0, 0), new Vector3(i, 0, 1)));

        // With 9 in flight, the ninth request finds all 8 copies out and the stock grows to 16,
        // leaving 7 idle. The seventeenth likewise takes it to 24.
        Assert.Equal(built, bullets.BuiltCount);
        Assert.Equal(inFlight, bullets.LiveCount);
        Assert.Equal(inFlight, flying.Distinct().Count());
        Assert.All(flying, b => Assert.True(b.GameObject.ActiveInHierarchy));
    }

    [Fact]
    public void Reserved_copies_wake_only_when_handed_out_and_leave_the_random_sequence_alone()
    {
        using var arena = new CombatArena();
        Rng.SetSeed(7);
        // Stands in for the one draw a waking puff makes, so the value after it is what the
        // sequence must give next. Seeding again then rewinds to the start.
        Rng.Range(1, int.MaxValue);
        float second = Rng.Value;
        Rng.SetSeed(7);

        // Puffs draw their particle seed from the game's sequence when they wake: not while waiting.
        arena.Decals.ReserveCopies();
        Assert.Empty(GameObject.FindObjectsOfType<ParticleSystem>());

        var puff = Entry(arena.Decals, Surfaces.Metal, 1).Create();
        Assert.True(puff.ActiveInHierarchy);
        // Fails if reserving drew any number, or if the puff drew none or more than one.
        Assert.Equal(second, Rng.Value);
        var effect = puff.GetComponentInChildren<ParticleSystem>()!;
        Assert.Contains(effect, ParticleSystem.AllEnabled);
    }

    [Fact]
    public void With_the_table_reserved_hits_on_every_surface_reuse_copies_and_build_none()
    {
        using var arena = new CombatArena(marksPerSurface: 6);
        arena.Decals.ReserveCopies();
        var bullets = arena.PlayerBullets(speed: 200f);
        bullets.Reserve(4);
        var surfaces = new[] { Surfaces.Concrete, Surfaces.Metal, Surfaces.Wood, Surfaces.Dirt, Surfaces.Grass };
        for (int s = 0; s < surfaces.Length; s++)
        {
            CombatArena.Box(surfaces[s], new Vector3(s * 3f, 0, 10), new Vector3(2, 2, 1), surfaces[s]);
        }
        // Counted after reserving and before the first shot, so any copy built under fire shows up
        // as a difference.
        int built = 0;
        foreach (var entry in arena.Decals.decalProperties)
        {
            foreach (var t in entry.decalTemplates) built += ((RecyclingTemplate)t).BuiltCount;
        }

        for (int shot = 0; shot < 40; shot++)
        {
            // The remainder picks one of five boxes 3 m apart, and the round number shifts the aim
            // by -0.5, 0 or 0.5. Shot 12 gives 2 x 3 + 0.5 = 6.5, the right side of the wood box.
            float x = shot % surfaces.Length * 3f + (shot / surfaces.Length % 3 - 1) * 0.5f;
            CombatArena.Fire<PlayerBullet>(bullets, new Vector3(x, 0, 0), new Vector3(x, 0, 1));
            arena.Host.Step(2);
        }

        int after = 0;
        foreach (var entry in arena.Decals.decalProperties)
        {
            foreach (var t in entry.decalTemplates) after += ((RecyclingTemplate)t).BuiltCount;
        }
        Assert.Equal(built, after);
        Assert.Equal(4, bullets.BuiltCount);
        foreach (var surface in surfaces)
        {
            var marks = CombatArena.Marks(surface);
            // Eight shots land on each surface, two more than its cap of 6, so the extra marks
            // have to reuse copies already shown.
            Assert.Equal(6, marks.Count);
            // The boxes are 1 m deep around Z 10, so their struck face lies at 9.5.
            Assert.All(marks, m => Assert.Equal(9.5f, m.Transform.Position.Z, 3));
        }
    }
}
