using System.Numerics;
using Kestrun.Platform.Core;

namespace Kestrun.Game.Tests.Combat;

public class BulletDecalTests
{
    /// <summary>
    /// Takes the first template of the first entry whose surface name equals the argument exactly,
    /// and throws if no entry does, so a wrong name fails loudly.
    /// </summary>
    private static RecyclingTemplate MarkTemplate(BulletDecals decals, string surface)
    {
        foreach (var entry in decals.decalProperties)
        {
            if (entry.surfacePhysicMaterial == surface) return (RecyclingTemplate)entry.decalTemplates[0];
        }
        throw new InvalidOperationException(surface);
    }

    private static int Puffs()
    {
        int n = 0;
        // Marks and puffs share the SpawnedDecal type; the ones with an Effect set are counted as
        // puffs.
        foreach (var d in GameObject.FindObjectsOfType<SpawnedDecal>()) if (d.Effect != null) n++;
        return n;
    }

    // Material instances carry suffixes; a name holding two surface names gets both entries' marks.
    [Theory]
    [InlineData("Concrete (Instance)", true, 1, 0, 0)]
    [InlineData("MetalWood", true, 0, 1, 1)]
    [InlineData("Default", true, 0, 0, 0)]
    [InlineData("concrete", true, 0, 0, 0)]
    [InlineData("Concrete", false, 0, 0, 0)]
    public void Marks_follow_the_surface_name_of_the_collider_hit(string material, bool withTable, int concrete, int metal, int wood)
    {
        // The rows show that an entry matches when its name occurs inside the material's name,
        // with case respected: the lower-case row hits the wall but leaves nothing.
        using var arena = new CombatArena();
        CombatArena.Box("Wall", new Vector3(0, 0, 10), new Vector3(4, 4, 1), material);
        var template = BulletTemplates.Player(10f, speed: 100f, lifeTime: 2f, decals: withTable ? arena.Decals : null);
        if (!withTable) template = NoDecals(template);
        var bullet = CombatArena.Fire<PlayerBullet>(template, Vector3.Zero, new Vector3(0, 0, 1));

        // At 100 units a second the bullet covers 1.67 a frame and reaches the face at z = 9.5 in
        // the sixth frame.
        arena.Host.Step(10);

        Assert.True(bullet.HasHit);
        Assert.Equal(concrete, CombatArena.Marks(Surfaces.Concrete).Count);
        Assert.Equal(metal, CombatArena.Marks(Surfaces.Metal).Count);
        Assert.Equal(wood, CombatArena.Marks(Surfaces.Wood).Count);
        // Every matching entry also kicks up its puff.
        Assert.Equal(concrete + metal + wood, Puffs());
    }

    // The helper falls back to the game's table when given none; a bare template has to be built.
    private static RecyclingTemplate NoDecals(RecyclingTemplate template) =>
        new(template.Name, parent =>
        {
            // Builds through the wrapped template and clears the table on the new object, before
            // it can be fired.
            var go = template.Create(parent);
            go.GetComponent<AbstractBullet>()!.decals = null;
            return go;
        });

    [Fact]
    public void Marks_are_capped_per_surface_and_the_oldest_is_reused()
    {
        using var arena = new CombatArena(marksPerSurface: 4);
        CombatArena.Box("Wall", new Vector3(0, 0, 10), new Vector3(20, 4, 1), Surfaces.Concrete);
        var bullets = arena.PlayerBullets();

        // The shots land at x = 0 to 4.5 in steps of 0.5, so with a cap of 4 only those at 3, 3.5,
        // 4 and 4.5 may remain.
        for (int i = 0; i < 10; i++)
        {
            CombatArena.Fire<PlayerBullet>(bullets, new Vector3(i * 0.5f, 0, 0), new Vector3(i * 0.5f, 0, 1));
            arena.Host.Step(8);
        }

        var marks = CombatArena.Marks(Surfaces.Concrete);
        Assert.Equal(4, marks.Count);
        // Sorted, so the result does not depend on the order in which marks are found.
        var xs = marks.Select(m => m.Transform.Position.X).OrderBy(x => x).ToArray();
        Assert.Equal(new[] { 3f, 3.5f, 4f, 4.5f }, xs.Select(x => MathF.Round(x, 3)).ToArray());
        var template = MarkTemplate(arena.Decals, Surfaces.Concrete);
        // Four built for ten hits: at the cap, an old mark is moved instead of a new one being
        // made.
        Assert.Equal(4, template.BuiltCount);
        Assert.Equal(4, template.LiveCount);
    }

    [Fact]
    public void A_mark_fades_out_at_the_end_of_its_life_and_goes_back_to_its_template()
    {
        using var arena = new CombatArena();
        CombatArena.Box("Wall", new Vector3(0, 0, 10), new Vector3(4, 4, 1), Surfaces.Wood);
        CombatArena.Fire<PlayerBullet>(arena.PlayerBullets(), Vector3.Zero, new Vector3(0, 0, 1));
        arena.Host.Step(7);
        var mark = Assert.Single(CombatArena.Marks(Surfaces.Wood));
        // Kept for the whole test, as the same mark and material must come back with the second
        // hit.
        var material = mark.FadeMaterial!;
        float life = arena.Decals.destroyTime;

        // Stops 0.2 s before the fade is due, so the colour must still be fully opaque.
        arena.Host.RunFor(life - mark.FadeTime - 0.2f);
        Assert.Equal(1f, material.Color.A);
        Assert.Equal(0, Puffs()); // the puff's particles are long gone

        arena.Host.RunFor(mark.FadeTime / 2f);
        Assert.InRange(material.Color.A, 0.3f, 0.7f);

        // The three runs add up to the lifetime plus 0.1 s, just past the end of the fade.
        arena.Host.RunFor(mark.FadeTime / 2f + 0.3f);
        Assert.False(mark.GameObject.ActiveSelf);
        Assert.Empty(CombatArena.Marks(Surfaces.Wood));
        var template = MarkTemplate(arena.Decals, Surfaces.Wood);
        Assert.Equal(0, template.LiveCount);
        Assert.Equal(1, template.IdleCount);

        // Reused for the next hit, opaque again and no longer on the wall's old spot.
        CombatArena.Fire<PlayerBullet>(arena.PlayerBullets(), new Vector3(1, 1, 0), new Vector3(1, 1, 1));
        arena.Host.Step(7);
        // The same object returns, though this shot used a fresh bullet template.
        Assert.Same(mark, Assert.Single(CombatArena.Marks(Surfaces.Wood)));
        Assert.Equal(1f, material.Color.A);
        Assert.Equal(new Vector3(1, 1, 9.5f), mark.Transform.Position);
        Assert.Equal(1, template.BuiltCount);
    }

    [Fact]
    public void A_mark_goes_with_the_object_it_is_stuck_to_and_is_never_handed_out_again()
    {
        using var arena = new CombatArena();
        var target = CombatArena.Box("Target", new Vector3(0, 0, 10), new Vector3(4, 4, 1), Surfaces.Metal);
        // Stands behind the target in the same line of fire and gets the second shot once the
        // target is gone.
        CombatArena.Box("Wall", new Vector3(0, 0, 20), new Vector3(4, 4, 1), Surfaces.Metal);
        CombatArena.Fire<PlayerBullet>(arena.PlayerBullets(), Vector3.Zero, new Vector3(0, 0, 1));
        arena.Host.Step(7);
        var first = Assert.Single(CombatArena.Marks(Surfaces.Metal));

        GameObject.Destroy(target.GameObject);
        // The destruction is checked only after a frame has run.
        arena.Host.Step();
        Assert.True(first.IsDestroyed);

        CombatArena.Fire<PlayerBullet>(arena.PlayerBullets(), Vector3.Zero, new Vector3(0, 0, 1));
        // The wall's face is at z = 19.5, about twice as far as the target's, so the flight needs
        // more frames.
        arena.Host.Step(15);
        var second = Assert.Single(CombatArena.Marks(Surfaces.Metal));
        Assert.NotSame(first, second);
        Assert.Equal(19.5f, second.Transform.Position.Z, 3);
        // The destroyed mark must leave the live count too; otherwise this would read 2.
        Assert.Equal(1, MarkTemplate(arena.Decals, Surfaces.Metal).LiveCount);
    }
}

/// <summary>Marks stay on the surface they were shot into: none hangs out over a wall's edge.</summary>
public class BulletMarkEdgeTests
{
    [Theory]
    // where on the wall's top face the bullet lands (x across the top), its width, mark scale expected
    [InlineData(0f, 1f, 1f)]           // the middle of a wide wall: whole
    [InlineData(0f, 0.14f, 0.7f)]      // the middle of a thin wall top: shrunk to what the top holds
    [InlineData(0.05f, 0.14f, 0f)]     // right by the edge of a thin top: left out
    public void A_mark_on_a_wall_top_shrinks_or_goes_rather_than_hang_over_the_edge(float x, float wallWidth, float expected)
    {
        using var arena = new CombatArena();
        CombatArena.Box("Wall", new Vector3(0, 1f, 10), new Vector3(wallWidth, 2f, 8), Surfaces.Concrete);
        var template = BulletTemplates.Player(10f, speed: 100f, lifeTime: 2f, decals: arena.Decals);
        // Straight down onto the top face.
        var bullet = CombatArena.Fire<PlayerBullet>(template, new Vector3(x, 4f, 10f), new Vector3(x, 0f, 10f));
        arena.Host.Step(5);

        Assert.True(bullet.HasHit);
        var marks = CombatArena.Marks(Surfaces.Concrete);
        if (expected == 0f)
        {
            Assert.Empty(marks);
            return;
        }
        var mark = Assert.Single(marks);
        float scale = mark.GetComponent<SpawnedDecal>()!.Visual!.LocalScale.X;
        Assert.Equal(expected, scale, 3);
        // The whole scaled disc lies within the top.
        var look = BulletDecalLibrary.Looks[0];
        Assert.True(MathF.Abs(x) + look.Radius * DecalMeshes.RimReach * scale <= wallWidth / 2f + 1e-3f);
    }
}
