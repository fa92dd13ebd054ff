using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;
using Vantrel.Core;

namespace Kestrun;

/// <summary>
/// Drives a vehicle's wheels from the movement input while the player is aboard: steering on the
/// front wheels, motor torque on the driven ones, the hand brake on the rear ones. Keeps each
/// wheel's visual on its wheel.
/// </summary>
public sealed class WheelDrive : Base
{
    /// <summary>Steering angle in degrees at full steering input.</summary>
    public float maxAngle = 30f;

    /// <summary>Motor torque at full throttle.</summary>
    public float maxTorque = 500f;

    /// <summary>Torque of the hand brake and of a parked vehicle's brakes.</summary>
    public float brakeTorque = 30000f;

    /// <summary>The visual spawned under each wheel collider.</summary>
    public Template? wheelShape;

    /// <summary>Below this speed the wheels take <see cref="stepsBelow"/> sub-steps, above it <see cref="stepsAbove"/>.</summary>
    public float criticalSpeed = 5f;
    public int stepsBelow = 5;
    public int stepsAbove = 1;

    public DriveType driveType = DriveType.RearWheelDrive;

    public WheelCollider[] m_Wheels = Array.Empty<WheelCollider>();
    public Vehicle? vehicleScirpt;
    public float angle;
    public float torque;
    public float handBrake;

    private VehicleHP? _hp;
    private bool _collected;

    /// <summary>A vehicle with no wheels under it is logged once and never drives.</summary>
    public const string NoWheelsMessage = "WheelDrive: no wheel colliders under the vehicle, it cannot drive.";

    protected override void Start()
    {
        CollectWheels();
        vehicleScirpt = GetComponent<Vehicle>();
        _hp = GetComponent<VehicleHP>();
        // A vehicle waits on its brakes until someone drives it.
        if (vehicleScirpt == null || !vehicleScirpt.IsPlayerIn) Brake();
    }

    private void CollectWheels()
    {
        if (_collected) return;
        _collected = true;
        var found = new List<WheelCollider>(4);
        GameObject.GetComponentsInChildren(found);
        m_Wheels = found.ToArray();
        if (m_Wheels.Length == 0)
        {
            Log.Error(NoWheelsMessage);
            return;
        }
        if (wheelShape == null) return;
        for (int i = 0; i < m_Wheels.Length; i++)
        {
            var wheel = m_Wheels[i];
            wheelShape.Create(wheel.Transform);
            PlaceVisual(wheel);
        }
    }

    protected override void Update()
    {
        var vehicle = vehicleScirpt;
        if (vehicle != null && vehicle.IsPlayerIn && m_Wheels.Length > 0) Steer();
        // The visuals follow the suspension whoever drives: a parked car still sits on its springs.
        if (wheelShape != null)
            for (int i = 0; i < m_Wheels.Length; i++) PlaceVisual(m_Wheels[i]);
    }

    private void Steer()
    {
        m_Wheels[0].ConfigureVehicleSubsteps(criticalSpeed, stepsBelow, stepsAbove);
        angle = maxAngle * InputController.HorizontalMovement;
        // A burnt-out wreck has no engine: it steers and brakes but does not pull.
        torque = _hp != null && _hp.WasExplode ? 0f : maxTorque * InputController.VerticalMovement;
        handBrake = InputController.IsBrakePressed ? brakeTorque : 0f;

        for (int i = 0; i < m_Wheels.Length; i++)
        {
            var wheel = m_Wheels[i];
            float z = wheel.Transform.LocalPosition.Z;
            if (z > 0f) wheel.SteerAngle = angle;
            if (z < 0f) wheel.BrakeTorque = handBrake;
            if (z < 0f && driveType != DriveType.FrontWheelDrive) wheel.MotorTorque = torque;
            if (z >= 0f && driveType != DriveType.RearWheelDrive) wheel.MotorTorque = torque;
        }
    }

    /// <summary>Every wheel's brake on at <see cref="brakeTorque"/>, and the motor off.</summary>
    public void Brake()
    {
        CollectWheels();
        for (int i = 0; i < m_Wheels.Length; i++)
        {
            m_Wheels[i].BrakeTorque = brakeTorque;
            m_Wheels[i].MotorTorque = 0f;
        }
    }

    /// <summary>Every wheel's brake off.</summary>
    public void DeactivateBrake()
    {
        CollectWheels();
        for (int i = 0; i < m_Wheels.Length; i++) m_Wheels[i].BrakeTorque = 0f;
    }

    /// <summary>The visual (the wheel transform's first child) onto the wheel's pose.</summary>
    private static void PlaceVisual(WheelCollider wheel)
    {
        var t = wheel.Transform;
        if (t.ChildCount == 0) return;
        // The pose relative to the wheel: the same place as its world pose, without the world-to-local
        // conversion a world placement costs (forty wheels a frame in a car park).
        wheel.GetLocalPose(out var position, out var rotation);
        var visual = t.GetChild(0);
        visual.LocalPosition = position;
        visual.LocalRotation = rotation;
    }
}
