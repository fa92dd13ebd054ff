using System.Numerics;

namespace Kestrun.Platform.Physics;

/// <summary>A wheel's ground contact in the last physics step.</summary>
public readonly struct WheelHit
{
    public WheelHit(Vector3 point, Vector3 normal, Collider collider, float force, float forwardSlip, float sidewaysSlip)
    {
        Point = point;
        Normal = normal;
        Collider = collider;
        Force = force;
        ForwardSlip = forwardSlip;
        SidewaysSlip = sidewaysSlip;
    }

    /// <summary>Where the tyre touches, in world space.</summary>
    public Vector3 Point { get; }

    public Vector3 Normal { get; }

    public Collider Collider { get; }

    /// <summary>The suspension's push in newtons (the load on the tyre).</summary>
    public float Force { get; }

    /// <summary>Tyre surface speed minus ground speed along the wheel, m/s (spinning or locked).</summary>
    public float ForwardSlip { get; }

    /// <summary>Sideways speed of the contact, m/s (sliding).</summary>
    public float SidewaysSlip { get; }
}
