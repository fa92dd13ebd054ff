/*
 * Flies grenades through a headless world of boxes and compares them with the arc that
 * GrenadeArc.Compute predicts. xUnit builds a new instance for each test case, so the constructor
 * lays a fresh ground every time and Dispose resets the runtime after it. Thrown puts a grenade in
 * the air without a player; the tests then step the host and read its position or first contact.
 */
using System.Numerics;
using Kestrun.Game.Tests.Player;
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.Physics;
using Xunit;

namespace Kestrun.Game.Tests.Grenades;

/// <summary>A thrown grenade's flight: it never passes through a wall or the ground, and it lands where the arc ends.</summary>
public sealed class GrenadeFlightTests : IDisposable
{
    private readonly HeadlessHost _host;

    public GrenadeFlightTests()
    {
        HeadlessHost.ResetWorld();
        _host = new HeadlessHost();
        Layers.Define();
        // The box is centred half a unit down and is 1 high, so its top face lies at y 0, the
        // level the ground checks measure against.
        PlayerArena.AddBox("Ground", new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200));
    }

    public void Dispose() => Runtime.Reset();

    private static PlayerGrenade Thrown(Vector3 from, Vector3 velocity, float fuse = 30f)
    {
        var go = GrenadeTemplates.Player.Create();
        var grenade = go.GetComponent<PlayerGrenade>()!;
        // The default 30 second fuse outlasts the 4 or 5 seconds simulated here, so no blast cuts
        // a flight short.
        grenade.delay = fuse;
        go.Transform.Position = from;
        grenade.OnReady();
        grenade.Throw(velocity);
        return grenade;
    }

    [Theory]
    [InlineData(20f, 30f)]
    [InlineData(144f, 30f)]
    [InlineData(20f, 120f)]
    [InlineData(144f, 120f)]
    public void A_fast_grenade_never_passes_a_thin_wall_or_the_ground(float fps, float speed)
    {
        _host.FrameTime = 1f / fps;
        // A wall 5 cm thick across the path, 6 units ahead.
        PlayerArena.AddBox("Wall", new Vector3(0, 2f, 6.025f), new Vector3(20, 4, 0.05f));
        var grenade = Thrown(new Vector3(0, 1f, 0), new Vector3(0, 0, speed));
        float maxZ = float.MinValue, minY = float.MaxValue;
        // Covers 4 simulated seconds at either rate: 80 frames at 20 fps, 576 at 144. In the
        // hardest case, 120 units a second at 20 fps, one frame covers 6 units, 120 times the
        // wall's thickness.
        for (int i = 0; i < (int)(4f * fps); i++)
        {
            _host.Step();
            var p = grenade.Transform.Position;
            maxZ = MathF.Max(maxZ, p.Z);
            minY = MathF.Min(minY, p.Y);
        }
        Assert.True(maxZ < 6f, $"the grenade reached z {maxZ} past the wall's face at 6");
        Assert.True(minY > 0f, $"the grenade sank to y {minY} under the ground");
        Assert.False(grenade.IsFlying);
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(144f)]
    public void The_grenade_lands_where_the_predicted_arc_ends(float fps)
    {
        _host.FrameTime = 1f / fps;
        var start = new Vector3(0, 1.7f, 0);
        var velocity = Vector3.Normalize(new Vector3(0.3f, 0.1f, 1f)) * 10f + new Vector3(0, 7f, 0);
        var points = new Vector3[GrenadeArc.MaxPoints];
        int count = GrenadeArc.Compute(start, velocity, Physics.Gravity, Physics.DefaultRaycastLayers, points, out bool hit);
        Assert.True(hit);
        // Compute returns how many entries it filled, so the end is at count - 1; the rest of the
        // buffer is unused.
        var arcEnd = points[count - 1];

        var grenade = Thrown(start, velocity);
        // Asserting the wait also guarantees that FirstContact has a value before it is read
        // below.
        Assert.True(_host.StepUntil(() => grenade.FirstContact != null, (int)(5f * fps)));
        var landed = grenade.FirstContact!.Value;
        Assert.True(Vector3.Distance(landed, arcEnd) < 0.3f, $"landed at {landed}, the arc ends at {arcEnd}");
        // It met the ground some way off, not at the feet.
        Assert.True(arcEnd.Z > 10f);
    }

    [Fact]
    public void An_arc_whose_first_segment_meets_a_wall_has_the_start_and_the_hit_point()
    {
        PlayerArena.AddBox("Wall", new Vector3(0, 2f, 0.5f), new Vector3(20, 4, 0.2f));
        _host.Step();
        var points = new Vector3[GrenadeArc.MaxPoints];
        var start = new Vector3(0, 1.7f, 0);
        int count = GrenadeArc.Compute(start, new Vector3(0, 7, 10), Physics.Gravity, Physics.DefaultRaycastLayers, points, out bool hit);
        Assert.True(hit);
        Assert.Equal(2, count);
        Assert.Equal(start, points[0]);
        // The near face is at 0.5 - 0.2 / 2 = 0.4.
        Assert.Equal(0.4f, points[1].Z, 3);
    }

    [Fact]
    public void An_arc_over_open_space_stops_at_the_cap()
    {
        var points = new Vector3[GrenadeArc.MaxPoints];
        // From 1000 units up the ground is out of reach, so the point cap ends the arc.
        int count = GrenadeArc.Compute(new Vector3(0, 1000f, 0), new Vector3(0, 7, 10), Physics.Gravity,
            Physics.DefaultRaycastLayers, points, out bool hit);
        Assert.False(hit);
        Assert.Equal(GrenadeArc.MaxPoints, count);
    }
}
