using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.Physics;

namespace Kestrun.Bench;

/// <summary>
/// Ten vehicles (jeeps and trucks) driven round the test level's yard at once: forty wheels casting
/// for the ground, suspension and tyre forces with sub-steps, the drive reading the input, the
/// wheel visuals following their wheels, each hull looking for people to run over every step, and
/// the bumps when they meet each other or the props.
/// </summary>
public sealed class VehicleScenario : Scenario
{
    private const int Vehicles = 10;

    // Backing off: every six seconds, two in reverse (frames at 60 a second).
    private const int BackOffCycle = 360;
    private const int ReverseFrom = 240;
    private const float ReverseThrottle = -0.8f;

    private readonly bool _backsOff;

    /// <summary>
    /// Weaving cars end up nosed into walls and each other within a few seconds and stay there,
    /// engines on; with <paramref name="backsOff"/> they reverse out now and then and keep moving,
    /// which is what the sweeps against walls cost.
    /// </summary>
    public VehicleScenario(bool backsOff = false) => _backsOff = backsOff;

    private static readonly Vector3[] Spots =
    {
        new(-16f, 0f, -4f), new(-8f, 0f, -4f), new(0f, 0f, -4f), new(8f, 0f, -4f), new(16f, 0f, -4f),
        new(-16f, 0f, 9f), new(-8f, 0f, 9f), new(0f, 0f, 4f), new(14f, 0f, 0f), new(16f, 0f, 9f),
    };

    public override string Name => _backsOff ? $"vehicles-{Vehicles}-backing-off" : $"vehicles-{Vehicles}";

    public override void Setup(HeadlessHost host)
    {
        LevelBuilder.Build();
        Physics.SyncTransforms();
        for (int i = 0; i < Vehicles; i++)
        {
            var kind = i % 2 == 0 ? VehicleKind.Jeep : VehicleKind.Truck;
            var spot = Spots[i] + new Vector3(0f, LevelBuilder.SlabTop, 0f);
            var vehicle = VehiclePrefab.Create(kind, new LayoutPoint(spot, i * 36f));
            vehicle.PlayerGetIn();
        }
    }

    /// <summary>Part throttle, the steering swinging from lock to lock: every car weaves round its patch.</summary>
    public override void BeforeFrame(HeadlessHost host, int frame)
    {
        InputController.VerticalMovement = _backsOff && frame % BackOffCycle >= ReverseFrom ? ReverseThrottle : 0.6f;
        InputController.HorizontalMovement = MathF.Sin(frame * 0.01f);
        InputController.IsBrakePressed = frame % 600 > 560;
    }
}
