using System.Numerics;

namespace Kestrun;

/// <summary>
/// What differs between the vehicles: size, weight, wheels, drive and look. Positions are local to
/// the vehicle's root, which sits at its centre of mass; the front is +Z, the driver's side -X.
/// </summary>
public sealed record VehicleBlueprint
{
    public required string Name { get; init; }

    /// <summary>The hull's box collider: its size and centre.</summary>
    public required Vector3 HullSize { get; init; }
    public required Vector3 HullCentre { get; init; }

    public required float Mass { get; init; }

    /// <summary>Linear drag: with the motor's pull it sets the top speed.</summary>
    public required float Drag { get; init; }

    public required float WheelRadius { get; init; }
    public required float WheelWidth { get; init; }

    /// <summary>Wheel mounts (top of the suspension travel): half track, height, front and rear axle.</summary>
    public required float HalfTrack { get; init; }
    public required float MountHeight { get; init; }
    public required float FrontAxle { get; init; }
    public required float RearAxle { get; init; }

    public required float SuspensionDistance { get; init; }
    public required float Spring { get; init; }
    public required float Damper { get; init; }

    public required float MaxTorque { get; init; }
    public required float MaxSteer { get; init; }
    public required DriveType Drive { get; init; }

    /// <summary>Where the driver sits and where they step out (on the ground by the driver's door).</summary>
    public required Vector3 Seat { get; init; }
    public required Vector3 Stand { get; init; }

    /// <summary>
    /// Height of the root above flat ground when the vehicle rests on its springs: each axle sinks
    /// by the share of the weight it carries (the root is the centre of mass, between the axles).
    /// A car placed here is already settled, so a parked one never drops onto its springs.
    /// </summary>
    public float RestHeight => (RestMountHeight(RearAxle) * FrontAxle - RestMountHeight(FrontAxle) * RearAxle) / (FrontAxle - RearAxle) - MountHeight;

    /// <summary>
    /// The nose-up tilt (radians about the root's X axis, negative raises the front) of the vehicle at
    /// rest, when the axles carry unequal shares of the weight and so sink by different amounts.
    /// </summary>
    public float RestPitch => -MathF.Atan2(RestMountHeight(FrontAxle) - RestMountHeight(RearAxle), FrontAxle - RearAxle);

    /// <summary>How high above the ground an axle's wheel mounts ride at rest.</summary>
    private float RestMountHeight(float axle)
    {
        float other = axle == FrontAxle ? RearAxle : FrontAxle;
        // Moments about the centre of mass: an axle's load grows with the other axle's distance.
        float axleLoad = Mass * Kestrun.Platform.Physics.Physics.Gravity.Length() * MathF.Abs(other) / (FrontAxle - RearAxle);
        float sag = axleLoad / WheelsPerAxle / Spring;
        return SuspensionDistance + WheelRadius - sag;
    }

    private const int WheelsPerAxle = 2;

    public required float EngineVolume { get; init; }

    /// <summary>The body paint.</summary>
    public required Kestrun.Platform.Core.Color Paint { get; init; }
}
