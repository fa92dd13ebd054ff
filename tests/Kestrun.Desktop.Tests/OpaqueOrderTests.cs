using Kestrun.Desktop.Backends;

namespace Kestrun.Desktop.Tests;

public class OpaqueOrderTests
{
    /// <summary>Sorts the keys as the renderer does and returns, per batch in drawing order, the distances of its items.</summary>
    private static List<float[]> Draws((bool Shadowed, int Texture, int Mesh, float Distance)[] items, bool batching = true)
    {
        var keys = items.Select(i => OpaqueOrder.Key(i.Shadowed, i.Texture, i.Mesh, i.Distance)).ToArray();
        var distances = items.Select(i => i.Distance).ToArray();
        Array.Sort(keys, distances);
        var order = new OpaqueOrder();
        order.Build(keys, keys.Length, batching);
        var draws = new List<float[]>();
        for (int n = 0; n < order.Count; n++) draws.Add(distances.Skip(order.Start(n)).Take(order.Length(n)).ToArray());
        return draws;
    }

    [Fact]
    public void Batches_go_out_nearest_first_each_placed_by_its_nearest_item()
    {
        var draws = Draws(new[]
        {
            (false, 0, 1, 80f), // the ground: one far item
            (false, 0, 2, 30f), // a crate mesh, three copies
            (false, 0, 2, 4f),
            (false, 0, 2, 55f),
            (true, 3, 7, 12f),  // a textured, shadowed wall
        });
        Assert.Equal(3, draws.Count);
        // The crates first (one copy is 4 m away), their copies nearest first; the ground last.
        Assert.Equal(new[] { 4f, 30f, 55f }, draws[0]);
        Assert.Equal(new[] { 12f }, draws[1]);
        Assert.Equal(new[] { 80f }, draws[2]);
    }

    [Fact]
    public void Without_batching_every_item_is_its_own_draw_in_distance_order()
    {
        var draws = Draws(new[] { (false, 0, 2, 9f), (false, 0, 2, 3f), (false, 0, 1, 6f) }, batching: false);
        Assert.Equal(new[] { 3f, 6f, 9f }, draws.Select(d => Assert.Single(d)));
    }

    [Theory]
    [InlineData(true, 0, 5, false, 0, 5)]   // shadowed and not: other shader
    [InlineData(false, 1, 5, false, 2, 5)]  // other texture
    [InlineData(false, 1, 5, false, 1, 6)]  // other mesh
    [InlineData(false, 100_000, int.MaxValue, false, 100_001, int.MaxValue)] // large slots and ids stay apart
    public void Items_that_differ_in_shader_texture_or_mesh_never_share_a_draw(bool s1, int t1, int m1, bool s2, int t2, int m2)
    {
        // Same distance, so nothing but the batch fields can tell them apart.
        Assert.Equal(2, Draws(new[] { (s1, t1, m1, 10f), (s2, t2, m2, 10f) }).Count);
    }

    [Theory]
    [InlineData(0f, 0.2f)]
    [InlineData(-3f, 0f)]       // the camera inside a big object's sphere: nearest of all
    [InlineData(1500f, 1e9f)]   // past the depth range: still the same batch, last
    [InlineData(2000f, float.PositiveInfinity)]
    public void Distances_order_within_one_batch_and_never_leak_into_the_batch(float near, float far)
    {
        long a = OpaqueOrder.Key(true, 4, 9, near), b = OpaqueOrder.Key(true, 4, 9, far);
        Assert.Equal(OpaqueOrder.Batch(a), OpaqueOrder.Batch(b));
        Assert.True(a <= b);
    }
}
