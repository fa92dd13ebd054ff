/*
 * Loads real scenes, lets them run for three seconds and compares the vehicles found there with
 * the spots in the place's layout. Both tests end in AssertParkedAt, which needs the spots and the
 * transform the vehicles should hang under.
 */
using System.Numerics;
using Kestrun.Game.Tests.Modes;
using Kestrun.Platform.Core;

namespace Kestrun.Game.Tests.Vehicles;

/// <summary>Where the vehicles stand when a player arrives: at the place's vehicle spots, on their wheels, at rest.</summary>
public class VehiclePlacementTests
{
    private static void AssertParkedAt(IReadOnlyList<LayoutPoint> spots, Transform root)
    {
        var vehicles = GameObject.FindObjectsOfType<Vehicle>();
        // Equal counts come first, so that an extra vehicle away from the spots cannot go
        // unnoticed by the search below, which looks only for the nearest to each spot.
        Assert.Equal(spots.Count, vehicles.Count);
        var kinds = new HashSet<string>();
        foreach (var spot in spots)
        {
            var v = VehicleTestLevel.Nearest(spot.Position);
            var p = v.Transform.Position;
            // Height is left out, because a vehicle's root stands above the ground spot.
            Assert.True(new Vector2(p.X - spot.Position.X, p.Z - spot.Position.Z).Length() < 0.3f, $"{v.Name} at {p}, spot {spot.Position}");
            Assert.True(v.Transform.IsChildOf(root));
            Assert.True(v.Speed < 0.1f, $"{v.Name} still moving at {v.Speed}");
            Assert.All(v.Drive!.m_Wheels, w => Assert.True(w.IsGrounded, $"{v.Name}'s {w.Name} hangs in the air"));
            Assert.True(MathX.Angle(spot.Rotation, v.Transform.Rotation) < 5f, "facing along the spot");
            kinds.Add(v.Name);
        }
        Assert.Contains("Jeep", kinds);
        if (spots.Count > 1) Assert.Contains("Truck", kinds);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Campaign_levels_park_a_jeep_and_a_truck_at_their_vehicle_spots(int index)
    {
        MatchFixture.ResetStatics();
        // Level counts from one, while the levels list and Build count from zero: index 1 loads
        // level 2 and is compared with levels[1].
        using var world = new GameWorld(SceneNames.Campaign, new GameOptions { InMemoryStore = true, Seed = 1, Headless = true, Level = index + 1 });
        world.Host.RunFor(3f);
        var level = TPSGameManager.instance!.levels[index].level!.Transform;
        AssertParkedAt(CampaignLevels.Build(index).Layout.VehicleSpots, level);
    }

    [Fact]
    public void The_zombie_scene_parks_vehicles_at_its_place_s_spots()
    {
        using var world = new GameWorld(SceneNames.Zombie);
        world.Host.RunFor(3f);
        var place = CampaignLevels.Build(ZombieRules.Default.PlaceIndex);
        var spots = place.Layout.VehicleSpots;
        GameObject.Destroy(place.Root.GameObject); // only its layout was wanted
        // The step lets the destruction go through before vehicles are searched for.
        world.Host.Step();
        // The expected parent is taken from the vehicle nearest the first spot, so the check is
        // that the vehicles share one parent.
        var root = VehicleTestLevel.Nearest(spots[0].Position).Transform.Parent!;
        AssertParkedAt(spots, root);
    }
}
