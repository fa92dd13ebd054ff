/*
 * Follows one complete ride in the test level: detection, boarding, a lap through the waypoints in
 * Round, braking and getting out. The stages depend on each other, since each starts from the
 * state the last one left, and the HUD, camera and event counts are checked as that state changes.
 * While the jeep moves, the local function Track is handed to the driving helpers to gather
 * figures and check limits along the way.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Input;
using Kestrun.UI;
using Vantrel;

namespace Kestrun.Game.Tests.Vehicles;

/// <summary>A player walks up to the test level's jeep, boards it with F, drives it about the compound and gets out.</summary>
public class BoardingFlowTests
{
    /// <summary>Out onto the road, up it into the yard, east across the yard and round onto the helicopter pad.</summary>
    private static readonly Vector3[] Round =
    {
        new(1.5f, 0f, -17f), new(0.5f, 0f, -10f), new(1f, 0f, -4f), new(6f, 0f, -2.5f), new(11f, 0f, -2.5f),
        new(16f, 0f, -1f), new(18f, 0f, 4f),
    };



    [Fact]
    public void The_player_boards_with_F_drives_round_the_compound_and_gets_out_beside_the_jeep()
    {
        using var level = new VehicleTestLevel();
        // The recorder has to be listening before the walk begins, or the first detection would be
        // missed and the counts below would be wrong.
        using var events = new EventRecorder().Listen(Events.PlayerDetectVehicle).Listen(Events.PlayerUndetectVehicle)
            .Listen(Events.PlayerGetInVehicle).Listen(Events.PlayerGetOutVehicle);
        var player = level.Player;
        var jeep = level.Jeep;
        var hud = GameObject.FindObjectOfType<VehicleDetection>()!;

        Assert.True(level.WalkUpAndAimAtJeep(), $"no prompt; player at {player.Transform.Position}, aiming at {player.FireHitObject?.Name}");
        level.Host.Step(10);
        // Still one after ten more steps with the aim on the jeep: detection is announced when it
        // begins, not on every frame.
        Assert.Equal(1, events.Count("PlayerDetectVehicle"));
        Assert.True(hud.getInVehichleUI!.ActiveSelf, "the get-in prompt shows");

        level.Tap(KeyCode.F);
        Assert.True(player.IsDrivingVehicle);
        Assert.Same(jeep, player.DrivingVehicle);
        Assert.True(jeep.IsPlayerIn);
        Assert.False(hud.getInVehichleUI.ActiveSelf);
        Assert.True(hud.getOutVehicleUI!.ActiveSelf, "the get-out button shows");
        var camera = GameObject.FindObjectOfType<TPSCamera>()!;
        Assert.IsType<CameraVehicleState>(camera.currentState);

        // Round the compound: out across the road, up it into the yard, a lap of the yard.
        var start = jeep.Transform.Position;
        float path = 0f, fastest = 0f, maxZ = float.MinValue;
        var last = start;
        // Adds up the short distances between successive calls, so path is the length of the way
        // driven and not the distance from the start. The assertions inside it fail at the moment
        // the jeep leaves the bounds, not at the end of the ride.
        void Track()
        {
            var p = jeep.Transform.Position;
            path += Vector3.Distance(p, last);
            last = p;
            fastest = MathF.Max(fastest, jeep.Speed);
            maxZ = MathF.Max(maxZ, p.Z);
            Assert.InRange(p.X, -LevelBuilder.InnerHalfSize, LevelBuilder.InnerHalfSize);
            Assert.InRange(p.Z, -LevelBuilder.InnerHalfSize, LevelBuilder.InnerHalfSize);
            Assert.True(p.Y > 0.3f && p.Y < 3f, $"jeep at {p}");
            // The player rides on the seat.
            Assert.True(Vector3.Distance(player.Transform.Position, jeep.playerSit!.Position) < 0.01f);
        }
        // Every waypoint gets its own limit of 720 steps, twelve seconds, so a stuck jeep fails
        // with the waypoint it was heading for.
        foreach (var waypoint in Round)
            Assert.True(level.DriveTo(jeep, waypoint, 3f, 60 * 12, Track), $"stuck at {jeep.Transform.Position} on the way to {waypoint}");
        level.Hold(2f, Track, KeyCode.Space);

        Assert.True(path > 25f, $"drove {path} m");
        Assert.True(maxZ > -8f, "reached the yard");
        Assert.True(jeep.Speed < 0.5f, "stopped on the brake");
        // The dot product of the jeep's up axis and the world's is the cosine of its tilt; above
        // 0.9 means leaning less than about 26 degrees.
        Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitY, jeep.Transform.Rotation), Vector3.UnitY) > 0.9f, "upright");

        level.Tap(KeyCode.F);
        // A second for the player to drop to the ground and the camera to change back before both
        // are checked.
        level.Host.Step(60);
        Assert.False(player.IsDrivingVehicle);
        Assert.Null(player.DrivingVehicle);
        Assert.False(jeep.IsPlayerIn);
        Assert.Equal(1, events.Count("PlayerGetOutVehicle"));
        Assert.False(hud.getOutVehicleUI.ActiveSelf);
        Assert.IsType<CameraPlayerState>(camera.currentState);
        var feet = player.Transform.Position;
        Assert.True(Vector3.Distance(feet, jeep.Transform.Position) < 3.5f, $"got out at {feet}, jeep at {jeep.Transform.Position}");
        Assert.True(player.IsGrounded, "dropped onto the ground");
        Assert.True(level.BodyFits(feet), $"stands inside something at {feet}");
        Assert.True(player.GetComponent<PlayerVehicleAbility>()!.skin!.ActiveSelf, "visible again");
    }
}
