using System.Numerics;
using Kestrun.Platform.Core;

namespace Kestrun.Platform.Physics;

/// <summary>
/// One wheel of a rigid body: a ray from the wheel's mount (this transform) down the body's up axis
/// finds the ground; a spring and damper push the body up at the contact; the tyre grips along and
/// across the wheel up to a friction circle, so a car grips, slides when pushed too hard and holds
/// on a slope with its brake. Motor and brake torque act on the wheel's spin, which the tyre turns
/// into drive. The wheel centre rides from the mount (fully compressed) down to
/// <see cref="SuspensionDistance"/> below it (fully extended). Simulated in the physics step.
/// </summary>
public sealed class WheelCollider : Behaviour
{
    private float _radius = 0.4f;
    private float _suspensionDistance = 0.3f;
    private float _spring = 35000f;
    private float _damper = 4500f;
    private float _mass = 20f;
    private float _friction = 1f;
    private float _forwardStiffness = 1f;
    private float _sidewaysStiffness = 0.8f;
    private float _rollInfluence = 0.1f;
    private float _steerAngle;
    private float _motorTorque;
    private float _brakeTorque;

    // Solver state, written in the physics step.
    internal int ListIndex = -1;
    internal Rigidbody? Body;
    internal bool Grounded;
    internal WheelHit Hit;
    internal float Compression;
    internal float Spin;          // radians per second about the axle, positive rolling forward
    internal float SpinAngle;     // radians, for the visual
    internal int StepsBelow = 1;
    internal int StepsAbove = 1;
    internal float SubstepSpeed;
    internal bool Anchored;       // the tyre holds a patch of ground (standing still)
    internal Vector3 Anchor;
    internal Vector3 CastFrom;    // this step's ray: from the mount, down the body's up axis
    internal Vector3 CastUp;
    internal float CastReach;

    /// <summary>Tyre radius in metres (at least 0.01).</summary>
    public float Radius { get => _radius; set => _radius = Positive(value, 0.01f, _radius); }

    /// <summary>Travel of the suspension in metres (0 makes a rigid axle).</summary>
    public float SuspensionDistance { get => _suspensionDistance; set => _suspensionDistance = Positive(value, 0f, _suspensionDistance); }

    /// <summary>Spring rate in newtons per metre of compression.</summary>
    public float Spring { get => _spring; set => _spring = Positive(value, 0f, _spring); }

    /// <summary>Damping in newtons per metre per second of compression speed.</summary>
    public float Damper { get => _damper; set => _damper = Positive(value, 0f, _damper); }

    /// <summary>Mass of the wheel in kilograms: how hard its spin is to change.</summary>
    public float Mass { get => _mass; set => _mass = Positive(value, 0.1f, _mass); }

    /// <summary>Grip: the tyre's force is at most this times the load on it (the friction circle).</summary>
    public float Friction { get => _friction; set => _friction = Positive(value, 0f, _friction); }

    /// <summary>Share (0 to 1) of the slip along the wheel the tyre takes out in a step while it grips.</summary>
    public float ForwardStiffness { get => _forwardStiffness; set => _forwardStiffness = Unit(value, _forwardStiffness); }

    /// <summary>Share (0 to 1) of the sideways slide the tyre takes out in a step while it grips.</summary>
    public float SidewaysStiffness { get => _sidewaysStiffness; set => _sidewaysStiffness = Unit(value, _sidewaysStiffness); }

    /// <summary>
    /// How much the tyre's grip rolls and pitches the body, 0 to 1: 1 pushes at the ground (a tall
    /// car tips in every bend), 0 at the height of the centre of mass.
    /// </summary>
    public float RollInfluence { get => _rollInfluence; set => _rollInfluence = Unit(value, _rollInfluence); }

    /// <summary>Rolling resistance as a share of the load (a coasting car slows down).</summary>
    public float RollingResistance { get; set; } = 0.015f;

    /// <summary>What the wheel stands on.</summary>
    public int GroundLayers { get; set; } = Physics.DefaultRaycastLayers;

    /// <summary>Steering angle in degrees about the body's up axis, positive to the right.</summary>
    public float SteerAngle { get => _steerAngle; set => _steerAngle = Finite(value, _steerAngle); }

    /// <summary>Drive torque on the wheel's spin in newton-metres, positive forward.</summary>
    public float MotorTorque { get => _motorTorque; set => _motorTorque = Finite(value, _motorTorque); }

    /// <summary>Brake torque in newton-metres (never negative); it stops the spin, never reverses it.</summary>
    public float BrakeTorque { get => _brakeTorque; set => _brakeTorque = Positive(value, 0f, _brakeTorque); }

    /// <summary>Touching the ground in the last physics step.</summary>
    public bool IsGrounded => Grounded;

    /// <summary>Spin in revolutions per minute, positive rolling forward.</summary>
    public float Rpm => Spin * (60f / (2f * MathF.PI));

    /// <summary>The rigid body the wheel belongs to (the nearest one up the hierarchy), once simulated.</summary>
    public Rigidbody? AttachedRigidbody => Body;

    /// <summary>The ground contact of the last physics step; false in the air.</summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        hit = Hit;
        return Grounded;
    }

    /// <summary>
    /// Sub-steps of the tyre and spin for every wheel of this wheel's body: <paramref name="stepsBelow"/>
    /// while the body is slower than <paramref name="speedThreshold"/> (m/s), <paramref name="stepsAbove"/>
    /// above it. More sub-steps keep a slow car's tyres from jittering.
    /// </summary>
    public void ConfigureVehicleSubsteps(float speedThreshold, int stepsBelow, int stepsAbove) =>
        WheelSimulation.ConfigureSubsteps(this, speedThreshold, stepsBelow, stepsAbove);

    /// <summary>Where the wheel's centre is and how it is turned (steer, spin), for its visual.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        var bodyRotation = Body != null && Body.InWorld ? Body.Rotation : ParentRotation(t);
        var up = Vector3.Transform(Vector3.UnitY, bodyRotation);
        position = t.Position - up * (_suspensionDistance - Compression);
        rotation = bodyRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, _steerAngle * MathX.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, SpinAngle);
    }

    /// <summary>
    /// The same pose as <see cref="GetWorldPose"/>, relative to the wheel's own transform: for a visual
    /// that is its child, set locally without turning the world pose back into local terms.
    /// </summary>
    public void GetLocalPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        // From the mount's axes to the body's (the identity for a wheel mounted straight on its car):
        // the world pose turns with the body, or with the mount's parent when there is no body yet.
        var fromBody = Body != null && Body.InWorld && t.Parent != Body.Transform
            ? Quaternion.Conjugate(t.Rotation) * Body.Rotation
            : Quaternion.Conjugate(t.LocalRotation);
        position = Vector3.Transform(new Vector3(0f, Compression - _suspensionDistance, 0f), fromBody);
        rotation = fromBody * Quaternion.CreateFromAxisAngle(Vector3.UnitY, _steerAngle * MathX.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, SpinAngle);
    }

    protected override void OnEnable() => WheelSimulation.Add(this);

    protected override void OnDisable() => WheelSimulation.Remove(this);

    private static Quaternion ParentRotation(Transform t) => t.Parent != null ? t.Parent.Rotation : Quaternion.Identity;

    private static float Positive(float value, float min, float previous) => float.IsFinite(value) ? MathF.Max(min, value) : previous;

    private static float Unit(float value, float previous) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : previous;

    private static float Finite(float value, float previous) => float.IsFinite(value) ? value : previous;
}
