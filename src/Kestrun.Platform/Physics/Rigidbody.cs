using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Kestrun.Platform.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Kestrun.Platform.Physics;

/// <summary>
/// Makes an object and the colliders on it and its children move as one body: pushed by gravity,
/// forces and contacts (dynamic), or moved by its transform or <see cref="MovePosition"/> (kinematic).
/// Forces take effect in the next physics step.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private bool _continuous;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    // Physics state; meaningful only while Generation equals PhysicsWorld.Generation.
    internal JBody? Body;
    internal int Generation;
    internal int ListIndex = -1;
    internal readonly List<Collider> Colliders = new();
    internal Matrix4x4 SyncedMatrix;
    internal Vector3 SyncedScale;
    internal bool HasMoveTarget;
    internal bool HasRotateTarget;
    internal Vector3 MoveTarget;
    internal Quaternion RotateTarget = Quaternion.Identity;
    internal (float Linear, float Angular) AppliedDamping = (-1f, -1f);

    // Accumulated until the next step: accelerations (scaled by the step) and instant velocity changes.
    private Vector3 _pendingAcceleration;
    private Vector3 _pendingVelocityChange;
    private Vector3 _pendingTorque;
    private Vector3 _pendingAngularImpulse;
    private Vector3 _pendingAngularAcceleration;
    private Vector3 _pendingAngularVelocityChange;

    /// <summary>Mass in kilograms (at least 1e-4).</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            float m = MathF.Max(value, 1e-4f);
            if (m == _mass) return;
            _mass = m;
            if (InWorld) RefreshMass();
        }
    }

    /// <summary>A kinematic body ignores forces and contacts and follows its transform or <see cref="MovePosition"/>.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (!InWorld) return;
            var body = Body!;
            if (!value) SyncedMatrix = Transform.LocalToWorldMatrix;
            body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            HasMoveTarget = HasRotateTarget = false;
            if (!value) body.SetActivationState(true);
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (InWorld) Body!.AffectedByGravity = value;
        }
    }

    /// <summary>Linear velocity in units per second (zero for a kinematic body).</summary>
    public Vector3 Velocity
    {
        get => InWorld ? Body!.Velocity.ToNumerics() : _velocity;
        set
        {
            _velocity = value;
            if (InWorld && !_isKinematic) Body!.Velocity = value.ToJ();
        }
    }

    /// <summary>Angular velocity in radians per second, world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => InWorld ? Body!.AngularVelocity.ToNumerics() : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (InWorld && !_isKinematic) Body!.AngularVelocity = value.ToJ();
        }
    }

    /// <summary>Linear damping per second: each step keeps (1 - Drag × step) of the velocity.</summary>
    public float Drag { get; set; }

    /// <summary>Angular damping per second, like <see cref="Drag"/>.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>
    /// Sweeps the body between steps so a fast one (a grenade, a car at speed) cannot pass through
    /// thin walls. Only steps in which it moves further than <see cref="SweepMinTravel"/> are swept:
    /// slower, the solver pushes it out of whatever it sinks into, and a sweep costs far more than a step.
    /// </summary>
    public bool ContinuousCollision
    {
        get => _continuous;
        set
        {
            _continuous = value;
            if (InWorld) Body!.EnableCcd = value && MovesFar(Body, Time.FixedDeltaTime);
        }
    }

    /// <summary>
    /// Travel in one step (m), along its path or by turning at its outermost point, below which a
    /// continuous body is not swept. A tenth of the thinnest wall we build (0.3 m) would do; this
    /// keeps a wide margin: 2.5 m/s at 50 steps a second.
    /// </summary>
    public const float SweepMinTravel = 0.05f;

    /// <summary>True while the physics world sweeps this body (continuous and moving fast this step).</summary>
    public bool IsSwept => InWorld && Body!.EnableCcd;

    /// <summary>
    /// The solver does not push this body and character movers' capsules apart: a driven car runs
    /// through people (and its owner decides what that does to them) instead of stopping dead on a
    /// capsule that cannot move. Character movers are still blocked by the body.
    /// </summary>
    public bool PassesThroughCharacters { get; set; }

    // Wheels touching the ground in the current step (the wheel solver shares the body among them).
    internal int GroundedWheels;
    internal Vector3 WheelExpectedDv;
    // The step's box round the rays of all its wheels, and the layers they stand on: one ground query for them all.
    internal long WheelPass;
    internal Vector3 WheelReachMin, WheelReachMax;
    internal int WheelLayers;
    internal float WheelBodySpeed; // the body's speed as the step's wheels see it (the pass does not change it)

    /// <summary>World position of the body (its transform's, between steps).</summary>
    public Vector3 Position => InWorld ? Body!.Position.ToNumerics() : Transform.Position;

    public Quaternion Rotation => InWorld ? Body!.Orientation.ToNumerics() : Transform.Rotation;

    /// <summary>True while the physics world has put the body to sleep (it wakes when touched or pushed).</summary>
    public bool IsSleeping => InWorld && !Body!.IsActive;

    /// <summary>The colliders that make up this body.</summary>
    public IReadOnlyList<Collider> AttachedColliders => Colliders;

    public void Sleep()
    {
        if (InWorld) Body!.SetActivationState(false);
    }

    public void WakeUp()
    {
        if (InWorld) Body!.SetActivationState(true);
    }

    /// <summary>Pushes the body at its centre; the change shows after the next physics step.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsDynamic || !IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: _pendingAcceleration += force / _mass; break;
            case ForceMode.Acceleration: _pendingAcceleration += force; break;
            case ForceMode.Impulse: _pendingVelocityChange += force / _mass; break;
            default: _pendingVelocityChange += force; break;
        }
    }

    /// <summary>Pushes the body at a world point, which also turns it.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!IsDynamic || !IsFinite(force) || !IsFinite(position)) return;
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - Body!.Position.ToNumerics(), force), mode);
    }

    /// <summary>Turns the body about a world axis (magnitude in newton-metres for forces).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsDynamic || !IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: _pendingTorque += torque; break;
            case ForceMode.Acceleration: _pendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: _pendingAngularImpulse += torque; break;
            default: _pendingAngularVelocityChange += torque; break;
        }
    }

    /// <summary>
    /// A blast at <paramref name="explosionPosition"/>: pushes away from it with the full force at the
    /// centre, falling linearly to nothing at <paramref name="explosionRadius"/> (measured to the nearest
    /// point of the body's colliders, where the push is applied). A radius of 0 means no fall-off.
    /// <paramref name="upwardsModifier"/> lowers the centre for the direction only, so bodies lift.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!IsDynamic) return;
        var body = Body!;
        Vector3 centre = body.Position.ToNumerics();
        Vector3 nearest = centre;
        float bestSq = float.PositiveInfinity;
        for (int i = 0; i < Colliders.Count; i++)
        {
            var p = Colliders[i].ClosestPoint(explosionPosition);
            float d = Vector3.DistanceSquared(p, explosionPosition);
            if (d < bestSq)
            {
                bestSq = d;
                nearest = p;
            }
        }
        float distance = MathF.Sqrt(Vector3.DistanceSquared(nearest, explosionPosition));
        if (explosionRadius > 0f && distance >= explosionRadius) return;
        float falloff = explosionRadius > 0f ? 1f - distance / explosionRadius : 1f;

        var source = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var dir = centre - source;
        if (dir.LengthSquared() < 1e-10f) dir = Vector3.UnitY;
        var force = Vector3.Normalize(dir) * (explosionForce * falloff);
        if (nearest == centre) AddForce(force, mode);
        else AddForceAtPosition(force, nearest, mode);
    }

    /// <summary>Velocity of the body at a world point (spin included).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (!InWorld) return _velocity;
        var body = Body!;
        return body.Velocity.ToNumerics() + Vector3.Cross(body.AngularVelocity.ToNumerics(), worldPoint - body.Position.ToNumerics());
    }

    /// <summary>Kinematic bodies: moves to <paramref name="position"/> during the next step, pushing what it meets.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!IsFinite(position)) return;
        if (!_isKinematic || !InWorld)
        {
            Transform.Position = position;
            return;
        }
        MoveTarget = position;
        HasMoveTarget = true;
    }

    /// <summary>Kinematic bodies: turns to <paramref name="rotation"/> during the next step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!_isKinematic || !InWorld)
        {
            Transform.Rotation = rotation;
            return;
        }
        RotateTarget = Quaternion.Normalize(rotation);
        HasRotateTarget = true;
    }

    protected override void OnEnable() => PhysicsWorld.AddRigidbody(this);

    protected override void OnDisable() => PhysicsWorld.RemoveRigidbody(this);

    internal bool InWorld => Body != null && Generation == PhysicsWorld.Generation;

    private bool IsDynamic => InWorld && !_isKinematic;

    internal void ApplyStoredState(JBody body)
    {
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = _useGravity;
        if (!_isKinematic)
        {
            body.Velocity = _velocity.ToJ();
            body.AngularVelocity = _angularVelocity.ToJ();
        }
        body.EnableCcd = _continuous && MovesFar(body, Time.FixedDeltaTime);
    }

    /// <summary>Before a step (velocities final but for contacts): sweep the step only if the body goes far in it.</summary>
    internal void UpdateSweep(float dt)
    {
        if (!_continuous) return;
        var body = Body!;
        bool sweep = MovesFar(body, dt);
        if (body.EnableCcd != sweep) body.EnableCcd = sweep;
    }

    private static bool MovesFar(JBody body, float dt)
    {
        float speed = body.Velocity.Length();
        float spin = body.AngularVelocity.Length();
        if (spin > 0f) speed += spin * Reach(body);
        return speed * dt > SweepMinTravel;
    }

    /// <summary>How far the body's shapes reach from its centre: the speed of that point when it turns.</summary>
    private static float Reach(JBody body)
    {
        var centre = body.Position;
        float reach = 0f;
        foreach (var shape in body.Shapes)
        {
            var box = shape.WorldBoundingBox;
            var far = JVector.Max(JVector.Abs(box.Min - centre), JVector.Abs(box.Max - centre));
            reach = MathF.Max(reach, far.Length());
        }
        return reach;
    }

    /// <summary>Recomputes inertia from the colliders, scaled to <see cref="Mass"/>.</summary>
    internal void RefreshMass()
    {
        if (Body == null) return;
        try
        {
            Body.SetMassInertia(_mass);
        }
        catch (ArgumentException)
        {
            // Degenerate shapes (a flat box): fall back to a unit inertia.
            var inertia = JSymmetricMatrix.Identity;
            Body.SetMassInertia(in inertia, _mass);
        }
    }

    /// <summary>Turns the forces gathered since the last step into velocity, just before the step.</summary>
    internal void ApplyPendingForces(float dt)
    {
        var body = Body!;
        var dv = _pendingAcceleration * dt + _pendingVelocityChange;
        var angularImpulse = _pendingTorque * dt + _pendingAngularImpulse;
        var dw = _pendingAngularAcceleration * dt + _pendingAngularVelocityChange;
        if (angularImpulse != Vector3.Zero)
        {
            var j = angularImpulse.ToJ();
            var invInertia = body.Data.InverseInertiaWorld;
            dw += JVector.Transform(in j, in invInertia).ToNumerics();
        }
        if (dv != Vector3.Zero || dw != Vector3.Zero)
        {
            if (!body.IsActive) body.SetActivationState(true);
            body.Velocity += dv.ToJ();
            body.AngularVelocity += dw.ToJ();
        }
        _pendingAcceleration = _pendingVelocityChange = Vector3.Zero;
        _pendingTorque = _pendingAngularImpulse = _pendingAngularAcceleration = _pendingAngularVelocityChange = Vector3.Zero;
    }

    /// <summary>The change of linear velocity the forces gathered so far will make in a step of <paramref name="dt"/>.</summary>
    internal Vector3 PendingVelocityChange(float dt) => _pendingAcceleration * dt + _pendingVelocityChange;

    internal void ClearPendingForces()
    {
        _pendingAcceleration = _pendingVelocityChange = Vector3.Zero;
        _pendingTorque = _pendingAngularImpulse = _pendingAngularAcceleration = _pendingAngularVelocityChange = Vector3.Zero;
    }

    /// <summary>Keeps the motion before the body leaves the world, so re-enabling it carries on.</summary>
    internal void SaveMotion()
    {
        if (!InWorld || _isKinematic) return;
        _velocity = Body!.Velocity.ToNumerics();
        _angularVelocity = Body.AngularVelocity.ToNumerics();
    }

    internal void ClearPhysicsState()
    {
        Body = null;
        ListIndex = -1;
        Colliders.Clear();
        HasMoveTarget = HasRotateTarget = false;
        AppliedDamping = (-1f, -1f);
        ClearPendingForces();
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
