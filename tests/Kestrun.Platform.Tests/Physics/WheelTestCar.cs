/*
 * Builds a drivable car from a box body and four child wheel colliders, and gives tests simple
 * controls and readings for it. Build makes the chassis and wheels first and adds the rigid body
 * last. The controls pick wheels by their index in the array: rear pair for throttle, front pair
 * for steering. A setting stays on the wheels until it is set again, and shows its effect only as
 * physics steps run.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;

namespace Kestrun.Platform.Tests.Physics;

/// <summary>
/// A plain four-wheeled car for the wheel tests: a 1.8 x 0.8 x 4 m box of 1200 kg with a wheel at
/// each corner (front at +Z), its wheels 2.6 m apart front to back.
/// </summary>
internal sealed class WheelTestCar
{
    public const float Mass = 1200f;
    public const float WheelBase = 2.6f;
    /// <summary>
    /// Height of the body's centre above the ground; the wheel mounts, 0.2 lower, are then at 0.65.
    /// </summary>
    public const float RestHeight = 0.85f;

    private WheelTestCar(Rigidbody body, WheelCollider[] wheels)
    {
        Body = body;
        Wheels = wheels;
    }

    public Rigidbody Body { get; }

    /// <summary>Front left, front right, rear left, rear right.</summary>
    public WheelCollider[] Wheels { get; }

    public Vector3 Position => Body.Transform.Position;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Body.Transform.Rotation);

    /// <summary>
    /// Includes vertical motion and has no sign, so it cannot tell forwards from backwards.
    /// </summary>
    public float Speed => Body.Velocity.Length();

    public static WheelTestCar Build(Vector3 position, Quaternion rotation, float drag = 0.15f)
    {
        var go = new GameObject("car");
        go.Transform.SetPositionAndRotation(position, rotation);
        go.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.8f, 4f);
        var wheels = new[]
        {
            Wheel(go, new Vector3(-0.8f, -0.2f, WheelBase / 2f)),
            Wheel(go, new Vector3(0.8f, -0.2f, WheelBase / 2f)),
            Wheel(go, new Vector3(-0.8f, -0.2f, -WheelBase / 2f)),
            Wheel(go, new Vector3(0.8f, -0.2f, -WheelBase / 2f)),
        };
        // Added once the box and wheels exist, so it finds them all in place.
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = Mass;
        rb.Drag = drag;
        // At 15 m/s a step of 0.02 s covers 0.3 m, as much as a thin wall.
        rb.ContinuousCollision = true;
        return new WheelTestCar(rb, wheels);
    }

    private static WheelCollider Wheel(GameObject car, Vector3 local)
    {
        var go = new GameObject("wheel", car.Transform);
        // Relative to the car. The mounts lie inside the chassis box, whose underside is at -0.4.
        go.Transform.LocalPosition = local;
        return go.AddComponent<WheelCollider>();
    }

    public void Throttle(float rearTorque)
    {
        Wheels[2].MotorTorque = rearTorque;
        Wheels[3].MotorTorque = rearTorque;
    }

    public void Steer(float degrees)
    {
        Wheels[0].SteerAngle = degrees;
        Wheels[1].SteerAngle = degrees;
    }

    public void Brake(float torque)
    {
        foreach (var w in Wheels) w.BrakeTorque = torque;
    }

    public bool AllGrounded()
    {
        foreach (var w in Wheels)
            if (!w.IsGrounded) return false;
        return true;
    }

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
