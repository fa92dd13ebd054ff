/*
 * Checks which surfaces of the NavFixture yard a bake marks as walkable and how points are sampled
 * on the result. Each test creates its own yard and bakes it, adding any extra objects first,
 * since a bake reflects the colliders present at that moment. Questions go either to the returned
 * data or to the static NavMesh, which uses the latest bake.
 */
using System.Numerics;
using Kestrun.Platform.Navigation;

namespace Kestrun.Platform.Tests.Navigation;

public class NavMeshBakeTests
{
    /// <summary>
    /// Heights matter as much as positions: the floor under the ramp is 0.5 m below its surface,
    /// beyond the 0.3 tolerance, so the ramp cannot answer for it. The crate's face is at z = -4.5
    /// and the wall's at 2.8, which gives the quoted distances.
    /// </summary>
    [Theory]
    [InlineData(-8f, 0f, -8f, true, "open floor")]
    [InlineData(-5f, 0f, -5f, false, "floor under the crate")]
    [InlineData(-5f, 0f, -4.4f, false, "floor closer to the crate than the agent radius")]
    [InlineData(-5f, 0f, -3.8f, true, "floor 0.7 m from the crate")]
    [InlineData(-6f, 0f, 3f, false, "foot of the wall")]
    [InlineData(-6f, 3f, 3f, false, "top of the thin wall")]
    [InlineData(-6f, 0f, 2.6f, false, "0.2 m from the wall face")]
    [InlineData(-6f, 0f, 2.3f, true, "0.5 m from the wall face")]
    [InlineData(0f, 0f, 3f, true, "the door")]
    [InlineData(1.25f, 0.5f, -6.5f, true, "second stair step")]
    [InlineData(3.5f, 1f, -6.5f, true, "platform top")]
    [InlineData(3.5f, 0f, -6.5f, false, "floor inside the platform")]
    [InlineData(6.5f, 0.5f, -6.5f, true, "middle of the ramp")]
    [InlineData(6.5f, 0f, -6.5f, false, "floor under the ramp")]
    [InlineData(9f, 1.2f, -1f, false, "slab steeper than the slope limit")]
    [InlineData(-9f, 0f, -8f, true, "floor under the bridge")]
    [InlineData(-9f, 2.8f, -8f, true, "bridge deck")]
    [InlineData(8f, 0f, 8f, true, "inside the walled room")]
    public void Bake_marks_what_an_agent_can_stand_on(float x, float y, float z, bool walkable, string what)
    {
        var fixture = new NavFixture();
        var data = fixture.Bake();

        Assert.True(walkable == data.IsWalkable(new Vector3(x, y, z), 0.3f), what);
    }

    [Fact]
    public void A_column_under_a_bridge_keeps_both_floors_and_sampling_picks_the_nearer()
    {
        var fixture = new NavFixture();
        var data = fixture.Bake();

        Assert.Equal(2, data.LayerCount(new Vector3(-9, 0, -8)));
        // The point is 0.4 m above the deck and 3.2 m above the floor, so a reach of 1 m finds the
        // deck; the second sample mirrors this from below.
        Assert.True(NavMesh.SamplePosition(new Vector3(-9, 3.2f, -8), out var high, 1f));
        Assert.Equal(2.8f, high.Position.Y, 0.01f);
        Assert.True(NavMesh.SamplePosition(new Vector3(-9, 0.4f, -8), out var low, 1f));
        Assert.Equal(0f, low.Position.Y, 0.01f);
        // The bridge is an island: nothing climbs 2.8 m.
        Assert.False(data.AreConnected(new Vector3(-9, 2.8f, -8), new Vector3(-9, 0, -8)));
    }

    [Fact]
    public void Sampling_inside_a_wall_snaps_to_the_floor_beside_it_and_fails_when_nothing_is_near()
    {
        var fixture = new NavFixture();
        fixture.Bake();

        // The floor is 1 m down and at least 0.5 m aside, about 1.12 m away. A reach of 1.5 gets
        // there and the 0.3 used below does not.
        Assert.True(NavMesh.SamplePosition(new Vector3(-6, 1, 3), out var hit, 1.5f));
        Assert.True(hit.Hit);
        Assert.Equal(0f, hit.Position.Y, 0.01f);
        Assert.True(hit.Position.Z <= 2.8f - 0.3f || hit.Position.Z >= 3.2f + 0.3f, $"snapped to {hit.Position}");
        // The distance is measured in three dimensions from the point asked about, drop included.
        Assert.Equal(Vector3.Distance(new Vector3(-6, 1, 3), hit.Position), hit.Distance, 1e-3f);

        Assert.False(NavMesh.SamplePosition(new Vector3(-6, 1, 3), out var miss, 0.3f));
        Assert.False(miss.Hit);
    }

    [Fact]
    public void Characters_and_loose_physics_objects_are_not_baked_as_obstacles()
    {
        var fixture = new NavFixture();
        NavFixture.Walker(new Vector3(-8, 0, 0));
        var crate = NavFixture.Box(new Vector3(-8, 0.5f, -2), Vector3.One, "loose");
        // The body is what makes this box loose; the fixture's crate, a box without one, does
        // block the floor.
        crate.GameObject.AddComponent<Kestrun.Platform.Physics.Rigidbody>();
        var data = fixture.Bake();

        Assert.True(data.IsWalkable(new Vector3(-8, 0, 0), 0.3f));
        Assert.True(data.IsWalkable(new Vector3(-8, 0, -2), 0.3f));
    }
}
