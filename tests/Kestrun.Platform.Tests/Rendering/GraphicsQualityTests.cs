/*
 * Checks the three graphics presets through their static lookup, their ordered list and their
 * distance culling. Find is compared field by field with literal settings, then tried with odd
 * case and unknown names. Draws is run on the same distance and radius for the three presets at
 * once, so a row shows where they part. Nothing here writes to GraphicsQuality.Current, which is
 * static and shared with other tests.
 */
using Kestrun.Platform.Rendering;

namespace Kestrun.Platform.Tests.Rendering;

public class GraphicsQualityTests
{
    [Theory]
    [InlineData("low", 512, 1, 25f, 140f, 35f, 0.5f)]
    [InlineData("medium", 1024, 1, 35f, 220f, 60f, 0.75f)]
    [InlineData("high", 1024, 4, float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity, 1f)]
    public void Each_preset_holds_its_settings(string name, int mapSize, int taps, float shadowDistance, float drawDistance, float detailDistance, float particles)
    {
        var q = GraphicsQuality.Find(name)!;
        Assert.Equal(name, q.Name);
        Assert.Equal((mapSize, taps, shadowDistance, drawDistance, detailDistance, particles),
            (q.ShadowMapSize, q.ShadowTaps, q.ShadowDistance, q.DrawDistance, q.DetailDistance, q.ParticleShare));
    }

    [Fact]
    public void Presets_run_cheapest_first_and_never_spend_more_than_the_next()
    {
        Assert.Equal(new[] { "low", "medium", "high" }, GraphicsQuality.Presets.Select(p => p.Name).ToArray());
        for (int i = 1; i < GraphicsQuality.Presets.Count; i++)
        {
            var a = GraphicsQuality.Presets[i - 1];
            var b = GraphicsQuality.Presets[i];
            // Comparing neighbours is enough, since <= carries along the list. An infinite
            // distance passes against another infinite one, and b.Name tells which preset broke
            // the order.
            Assert.True(a.ShadowMapSize <= b.ShadowMapSize && a.ShadowTaps <= b.ShadowTaps && a.ShadowDistance <= b.ShadowDistance
                        && a.DrawDistance <= b.DrawDistance && a.DetailDistance <= b.DetailDistance && a.ParticleShare <= b.ParticleShare, b.Name);
        }
    }

    [Theory]
    [InlineData("HIGH", "high")]
    [InlineData("Medium", "medium")]
    [InlineData("ultra", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void Names_are_found_in_any_case(string? name, string? found)
    {
        Assert.Equal(found, GraphicsQuality.Find(name)?.Name);
    }

    [Fact]
    public void The_full_picture_is_in_force_unless_another_is_chosen()
    {
        // Holds only while tests that set Current put the old value back afterwards.
        Assert.Same(GraphicsQuality.High, GraphicsQuality.Current);
    }

    /// <summary>
    /// Reach is measured to the near side: 160 - 30 = 130 is inside low's 140, while 240 - 30 = 210
    /// is outside it but inside medium's 220. Small objects are held to the detail distance
    /// instead, and the rows put radius 1.5 among them and radius 2 not.
    /// </summary>
    [Theory]
    // distance from the camera to the centre, bounding radius, drawn on low, on medium, on high
    [InlineData(10f, 0.5f, true, true, true)]
    [InlineData(50f, 0.5f, false, true, true)]     // a small prop past low's detail distance
    [InlineData(100f, 1.5f, false, false, true)]   // still small: past medium's too
    [InlineData(100f, 2f, true, true, true)]       // big enough to stay
    [InlineData(160f, 30f, true, true, true)]      // a building whose near side is within reach
    [InlineData(240f, 30f, false, true, true)]
    [InlineData(300f, 30f, false, false, true)]
    [InlineData(5000f, 30f, false, false, true)]
    public void Far_and_small_objects_are_left_out_by_the_cheaper_presets(float distance, float radius, bool low, bool medium, bool high)
    {
        Assert.Equal((low, medium, high),
            (GraphicsQuality.Low.Draws(distance, radius), GraphicsQuality.Medium.Draws(distance, radius), GraphicsQuality.High.Draws(distance, radius)));
    }
}
