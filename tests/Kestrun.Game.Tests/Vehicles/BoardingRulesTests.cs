/*
 * Tests two decisions of PlayerVehicleAbility apart from the rest of boarding: which vehicle an
 * aimed transform stands for, and where a player stepping out may stand. The tests park a jeep in
 * a bare VehicleYard and call the ability's methods directly, with no key presses or walking.
 * Distances and walls are therefore set exactly by the test.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;

namespace Kestrun.Game.Tests.Vehicles;

/// <summary>Who may board what, and where a player stepping out lands.</summary>
public class BoardingRulesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case has a fresh yard,
    /// which Dispose then clears away.
    /// </summary>
    private readonly VehicleYard _yard = new();

    public void Dispose() => _yard.Dispose();

    [Theory]
    [InlineData(3f, true)]
    [InlineData(3.01f, false)]
    [InlineData(1f, true)]
    public void A_vehicle_under_the_aim_is_usable_within_three_metres_of_the_aimed_part(float distance, bool usable)
    {
        var jeep = _yard.Park(VehicleKind.Jeep, Vector3.Zero);
        // The distance is measured from the aimed transform, here the jeep's root. The limit is
        // inclusive: 3 m exactly is usable and 3.01 m is not.
        var from = jeep.Transform.Position + new Vector3(-distance, 0f, 0f);
        var found = PlayerVehicleAbility.UsableVehicle(jeep.Transform, from, 3f);
        Assert.Equal(usable, found == jeep);
    }

    [Fact]
    public void A_part_of_a_vehicle_counts_as_the_vehicle_and_a_wreck_or_a_wall_does_not()
    {
        var jeep = _yard.Park(VehicleKind.Jeep, Vector3.Zero);
        var part = jeep.Transform.Find(VehiclePrefab.BodyName)!;
        // The part's own position is passed as the origin, so the distance is zero and the result
        // depends only on finding the vehicle that owns the part.
        Assert.Same(jeep, PlayerVehicleAbility.UsableVehicle(part, part.Position, 3f));
        var wall = VehicleYard.Wall(new Vector3(5f, 1f, 0f), Vector3.One);
        Assert.Null(PlayerVehicleAbility.UsableVehicle(wall.Transform, wall.Transform.Position, 3f));
        Assert.Null(PlayerVehicleAbility.UsableVehicle(null, Vector3.Zero, 3f));

        jeep.GetComponent<VehicleHP>()!.Explode();
        Assert.Null(PlayerVehicleAbility.UsableVehicle(jeep.Transform, jeep.Transform.Position, 3f));
        Assert.Null(PlayerVehicleAbility.UsableVehicle(part, part.Position, 3f));
    }

    public enum Blocker { None, StandPoint, WholeDriverSide, BothSides }

    [Theory]
    [InlineData(Blocker.None)]
    [InlineData(Blocker.StandPoint)]
    [InlineData(Blocker.WholeDriverSide)]
    [InlineData(Blocker.BothSides)]
    public void Stepping_out_lands_on_free_ground_beside_the_vehicle_never_in_or_through_a_wall(Blocker blocker)
    {
        var jeep = _yard.Park(VehicleKind.Jeep, Vector3.Zero);
        // The stand point moves with the jeep, so it is read after a second of settling.
        _yard.Host.RunFor(1f);
        var stand = jeep.playerStand!.Position;
        switch (blocker)
        {
            case Blocker.StandPoint:
                VehicleYard.Wall(stand + new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 1f));
                break;
            case Blocker.WholeDriverSide:
                // Centred at x = -1.35 and 0.3 thick, the wall fills -1.5 to -1.2 and runs from z
                // = -6 to 6, shutting off that whole side.
                VehicleYard.Wall(new Vector3(-1.35f, 1.5f, 0f), new Vector3(0.3f, 3f, 12f));
                break;
            case Blocker.BothSides:
                VehicleYard.Wall(new Vector3(-1.35f, 1.5f, 0f), new Vector3(0.3f, 3f, 12f));
                VehicleYard.Wall(new Vector3(1.35f, 1.5f, 0f), new Vector3(0.3f, 3f, 12f));
                break;
        }
        var ability = new GameObject("Player").AddComponent<PlayerVehicleAbility>();
        // A step lets the new ability and the walls take their place in the world before the
        // search runs.
        _yard.Host.Step();

        var spot = ability.FindStandSpot(jeep, stand);
        if (blocker == Blocker.None) Assert.Equal(stand, spot);
        else Assert.NotEqual(stand, spot);
        // Spheres of radius 0.35 at heights 0.5, 1 and 1.5 cover a standing body from 0.15 to 1.85
        // m. Starting above the ground keeps the ground itself from counting as a blocker.
        for (float h = 0.5f; h <= 1.5f; h += 0.5f)
            Assert.False(Physics.CheckSphere(spot + Vector3.UnitY * h, 0.35f, ability.blockingLayers), $"inside something at {spot}");
        Assert.False(Physics.Linecast(jeep.playerSit!.Position, spot + Vector3.UnitY, 1 << LayerMask.Default), "a wall between the seat and the spot");
        Assert.True(Vector3.Distance(spot, jeep.Transform.Position) < 5f, $"{spot} is not beside the jeep");
        // With both sides walled off, the way left is past the nose or the tail, hence the
        // distance along Z.
        if (blocker == Blocker.BothSides) Assert.True(MathF.Abs(spot.Z) > 2f, "out past an end of the jeep");
    }
}
