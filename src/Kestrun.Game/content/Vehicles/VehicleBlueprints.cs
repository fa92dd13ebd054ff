using System.Numerics;
using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>The jeep and the truck.</summary>
public static class VehicleBlueprints
{
    /// <summary>A light open four-by-four: quick, nimble, 4.2 m long.</summary>
    public static readonly VehicleBlueprint Jeep = new()
    {
        Name = "Jeep",
        // Up to the roll bar: the cage is part of the body a bullet or a look meets.
        HullSize = new Vector3(1.9f, 1.5f, 4.2f),
        HullCentre = new Vector3(0f, 0.35f, 0f),
        Mass = 1400f,
        Drag = 0.2f,
        WheelRadius = 0.42f,
        WheelWidth = 0.32f,
        HalfTrack = 0.82f,
        MountHeight = -0.25f,
        FrontAxle = 1.35f,
        RearAxle = -1.3f,
        SuspensionDistance = 0.3f,
        Spring = 38000f,
        Damper = 4200f,
        MaxTorque = 900f,
        MaxSteer = 35f,
        Drive = DriveType.AllWheelDrive,
        Seat = new Vector3(-0.4f, -0.35f, -0.2f),
        Stand = new Vector3(-1.65f, -0.88f, -0.1f),
        EngineVolume = 0.8f,
        Paint = Color.FromHex(0x556B2F),
    };

    /// <summary>A heavy covered cargo truck: slow, wide-turning, 6.2 m long.</summary>
    public static readonly VehicleBlueprint Truck = new()
    {
        Name = "Truck",
        HullSize = new Vector3(2.3f, 2.2f, 6.2f),
        HullCentre = new Vector3(0f, 0.75f, 0f),
        Mass = 3600f,
        Drag = 0.25f,
        WheelRadius = 0.52f,
        WheelWidth = 0.4f,
        HalfTrack = 0.98f,
        MountHeight = -0.3f,
        FrontAxle = 2.1f,
        RearAxle = -1.9f,
        SuspensionDistance = 0.3f,
        Spring = 90000f,
        Damper = 11000f,
        MaxTorque = 2600f,
        MaxSteer = 28f,
        Drive = DriveType.RearWheelDrive,
        Seat = new Vector3(-0.5f, -0.1f, 2.0f),
        Stand = new Vector3(-1.9f, -1.02f, 1.9f),
        EngineVolume = 1f,
        Paint = Color.FromHex(0x4B5A36),
    };

    public static VehicleBlueprint For(VehicleKind kind) => kind == VehicleKind.Truck ? Truck : Jeep;
}
