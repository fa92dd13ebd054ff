using System.Numerics;
using Jitter2.LinearMath;

namespace Kestrun.Platform.Physics;

/// <summary>
/// The wheels' share of the physics step, run just before the solver: every wheel casts for the
/// ground, then suspension and tyre forces go onto its body at the contact. A body's grounded
/// wheels share its mass, so four tyres together take out a slide once, not four times over.
/// Avoid allocation: one list of wheels, filled as they are enabled; no per-step collections.
/// </summary>
internal static class WheelSimulation
{
    internal static readonly List<WheelCollider> Wheels = new(64);

    // Above this the spin is nonsense (a wheel in the air under full throttle): about 2,400 rpm.
    private const float MaxSpin = 250f;

    // The suspension's end stop: this many times the spring rate past full compression.
    private const float BumpStopFactor = 10f;

    // Contacts on surfaces steeper than this (cosine to the body's up) are walls, not ground.
    private const float MinGroundCosine = 0.2f;

    // Below this contact speed (m/s) a tyre holds its patch of ground; the share of the drift from
    // the patch taken back each step; and how far the patch may be left behind before it is let go.
    private const float StictionSpeed = 0.3f;
    private const float AnchorPull = 0.2f;
    private const float MaxAnchorDrift = 0.5f;

    internal static void Add(WheelCollider wheel)
    {
        if (wheel.ListIndex >= 0) return;
        wheel.ListIndex = Wheels.Count;
        Wheels.Add(wheel);
    }

    internal static void Remove(WheelCollider wheel)
    {
        int index = wheel.ListIndex;
        if ((uint)index >= (uint)Wheels.Count || Wheels[index] != wheel) return;
        int last = Wheels.Count - 1;
        if (index != last)
        {
            Wheels[index] = Wheels[last];
            Wheels[index].ListIndex = index;
        }
        Wheels.RemoveAt(last);
        wheel.ListIndex = -1;
        wheel.Grounded = false;
        wheel.Body = null;
    }

    internal static void Reset()
    {
        GroundProbe.Clear();
        for (int i = 0; i < Wheels.Count; i++)
        {
            Wheels[i].ListIndex = -1;
            Wheels[i].Body = null;
            Wheels[i].Grounded = false;
        }
        Wheels.Clear();
    }

    internal static void ConfigureSubsteps(WheelCollider wheel, float speedThreshold, int stepsBelow, int stepsAbove)
    {
        float speed = float.IsFinite(speedThreshold) ? MathF.Max(0f, speedThreshold) : 0f;
        int below = Math.Clamp(stepsBelow, 1, 100);
        int above = Math.Clamp(stepsAbove, 1, 100);
        var body = wheel.Body ?? FindBody(wheel);
        for (int i = 0; i < Wheels.Count; i++)
        {
            var w = Wheels[i];
            if (w != wheel && (body == null || w.Body != body)) continue;
            w.SubstepSpeed = speed;
            w.StepsBelow = below;
            w.StepsAbove = above;
        }
        wheel.SubstepSpeed = speed;
        wheel.StepsBelow = below;
        wheel.StepsAbove = above;
    }

    /// <summary>Counts steps, never reset: marks what a body's wheels gathered this step.</summary>
    private static long _pass;

    /// <summary>Casts every wheel, then pushes the bodies. Runs before the bodies' pending forces are applied.</summary>
    internal static void Step(float dt)
    {
        if (Wheels.Count == 0) return;
        long pass = ++_pass;
        for (int i = 0; i < Wheels.Count; i++)
        {
            var w = Wheels[i];
            if (w.Body == null || !w.Body.InWorld) w.Body = FindBody(w);
            var rb = w.Body;
            if (rb == null) continue;
            if (rb.WheelPass != pass)
            {
                rb.WheelPass = pass;
                rb.GroundedWheels = 0;
                // What gravity and the other pushes will do this step, before any wheel adds its own.
                rb.WheelExpectedDv = rb.PendingVelocityChange(dt) + (rb.UseGravity ? Physics.Gravity * dt : Vector3.Zero);
                rb.WheelLayers = 0;
                rb.WheelBodySpeed = rb.Velocity.Length();
                rb.WheelReachMin = new Vector3(float.MaxValue);
                rb.WheelReachMax = new Vector3(float.MinValue);
            }
            if (Usable(rb)) Aim(w, rb);
        }
        for (int i = 0; i < Wheels.Count; i++) Cast(Wheels[i], pass);
        for (int i = 0; i < Wheels.Count; i++) Drive(Wheels[i], dt);
    }

    /// <summary>Where the wheel's ray goes this step; the body's box of wheel rays takes it in.</summary>
    private static void Aim(WheelCollider w, Rigidbody rb)
    {
        var up = Vector3.Transform(Vector3.UnitY, rb.Rotation);
        var mount = w.Transform.Position;
        float reach = w.SuspensionDistance + w.Radius;
        var end = mount - up * reach;
        w.CastFrom = mount;
        w.CastUp = up;
        w.CastReach = reach;
        rb.WheelReachMin = Vector3.Min(rb.WheelReachMin, Vector3.Min(mount, end));
        rb.WheelReachMax = Vector3.Max(rb.WheelReachMax, Vector3.Max(mount, end));
        rb.WheelLayers |= w.GroundLayers;
    }

    private static Rigidbody? FindBody(WheelCollider wheel)
    {
        for (var t = wheel.Transform; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb != null && rb.InWorld) return rb;
        }
        return null;
    }

    private static bool Usable(Rigidbody? rb) => rb != null && rb.InWorld && !rb.IsKinematic;

    private static void Cast(WheelCollider w, long pass)
    {
        var rb = w.Body;
        w.Grounded = false;
        if (!Usable(rb)) return;
        var up = w.CastUp;
        float reach = w.CastReach;
        GroundProbe.Gather(rb!, pass, rb!.WheelReachMin, rb.WheelReachMax, rb.WheelLayers);
        if (!GroundProbe.Raycast(w.CastFrom, -up, reach, w.GroundLayers, out var hit)) return;
        if (Vector3.Dot(hit.Normal, up) < MinGroundCosine) return;
        w.Grounded = true;
        w.Compression = reach - hit.Distance; // may pass the travel: the end stop takes it
        w.Hit = new WheelHit(hit.Point, hit.Normal, hit.Collider, 0f, 0f, 0f);
        rb.GroundedWheels++;
    }

    private static void Drive(WheelCollider w, float dt)
    {
        var rb = w.Body;
        float inertia = 0.5f * w.Mass * w.Radius * w.Radius;
        if (!Usable(rb))
        {
            SpinFree(w, inertia, dt);
            return;
        }
        // A body the world has put to sleep stays asleep until something pushes it or the motor turns.
        if (rb!.IsSleeping && w.MotorTorque == 0f && w.Spin == 0f) return;
        if (!w.Grounded)
        {
            w.Compression = 0f;
            SpinFree(w, inertia, dt);
            return;
        }

        var bodyRotation = rb.Rotation;
        var up = w.CastUp; // the body has not moved since the cast
        var n = w.Hit.Normal;
        var p = w.Hit.Point;
        var v = rb.GetPointVelocity(p);
        if (w.Hit.Collider.AttachedRigidbody is { } ground && ground != rb) v -= ground.GetPointVelocity(p);

        int share = Math.Max(1, rb.GroundedWheels);
        float travel = w.SuspensionDistance;
        float compression = MathF.Min(w.Compression, travel);
        float closing = -Vector3.Dot(v, up); // compression speed
        float load = w.Spring * compression + w.Damper * closing;
        if (w.Compression > travel)
        {
            // On the end stop: stiff, and the downward speed is taken out at once.
            load += w.Spring * BumpStopFactor * (w.Compression - travel);
            if (closing > 0f) load += closing * EffectiveMass(rb, p, up) / (share * dt);
        }
        load = MathF.Max(0f, load);
        w.Compression = compression;

        // The tyre's own axes on the ground (a wheel that does not steer points the body's way).
        var wheelForward = w.SteerAngle == 0f
            ? Vector3.Transform(Vector3.UnitZ, bodyRotation)
            : Vector3.Transform(Vector3.UnitZ, bodyRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, w.SteerAngle * Kestrun.Platform.Core.MathX.Deg2Rad));
        var forward = wheelForward - n * Vector3.Dot(wheelForward, n);
        if (forward.LengthSquared() < 1e-8f)
        {
            SpinFree(w, inertia, dt);
            return;
        }
        forward = Vector3.Normalize(forward);
        var side = Vector3.Cross(n, forward);

        // The tyre works on the speed the contact will have after this step's gravity and pushes, so
        // a steady push (a slope, a shove) is held, not merely slowed to a creep.
        var predicted = v + rb.WheelExpectedDv;
        float alongSpeed = Vector3.Dot(predicted, forward);
        float sideSpeed = Vector3.Dot(predicted, side);
        // The tyre pushes at a point raised towards the centre of mass, so grip does not roll the body
        // over (and the mass it pushes against is nearly the car's, not a wobbling corner's).
        var centre = rb.Body!.Position.ToNumerics();
        var grips = p + up * (Vector3.Dot(centre - p, up) * (1f - w.RollInfluence));
        float longMass = EffectiveMass(rb, grips, forward) / share;
        float sideMass = EffectiveMass(rb, grips, side) / share;

        // Standing still, the tyre holds its patch of ground: drift from it is pulled back, so a
        // parked car stays put on a slope or under a steady shove instead of creeping.
        bool slow = MathF.Abs(alongSpeed) < StictionSpeed && MathF.Abs(sideSpeed) < StictionSpeed
            && MathF.Abs(w.Spin * w.Radius) < StictionSpeed && w.MotorTorque == 0f;
        if (!slow || !w.Anchored || Vector3.DistanceSquared(w.Anchor, p) > MaxAnchorDrift * MaxAnchorDrift)
        {
            w.Anchored = slow;
            w.Anchor = p;
        }
        else
        {
            var drift = p - w.Anchor;
            sideSpeed += Vector3.Dot(drift, side) * AnchorPull / dt;
            if (w.BrakeTorque > 0f) alongSpeed += Vector3.Dot(drift, forward) * AnchorPull / dt;
        }

        float grip = w.Friction * load;
        float sideForce = -sideSpeed * sideMass * w.SidewaysStiffness / dt;

        // Spin and drive in sub-steps: the wheel is light, so its spin settles much faster than the car.
        int steps = rb.WheelBodySpeed < w.SubstepSpeed ? w.StepsBelow : w.StepsAbove;
        float h = dt / steps;
        float r = w.Radius;
        float freeKill = 1f / (h * (1f / longMass + r * r / inertia));
        float resist = w.BrakeTorque + w.RollingResistance * load * r;
        float along = alongSpeed;
        float longSum = 0f, sideSum = 0f;
        for (int s = 0; s < steps; s++)
        {
            // The motor and brakes act first; a wheel they leave standing is held by the brake.
            float spun = w.Spin + w.MotorTorque / inertia * h;
            float turned = Slowed(spun, resist / inertia * h);
            float longForce;
            bool held = false;
            if (turned == 0f && w.BrakeTorque > 0f)
            {
                longForce = -along * longMass / h * w.ForwardStiffness;
                held = MathF.Abs(w.MotorTorque - longForce * r) <= w.BrakeTorque;
            }
            if (!held) longForce = (turned * r - along) * freeKill * w.ForwardStiffness;
            else longForce = -along * longMass / h * w.ForwardStiffness;

            float sideNow = sideForce;
            float total = MathF.Sqrt(longForce * longForce + sideNow * sideNow);
            if (total > grip)
            {
                w.Anchored = false; // sliding: the patch lets go
                float scale = total > 0f ? grip / total : 0f;
                longForce *= scale;
                sideNow *= scale;
            }
            w.Spin = held ? 0f : turned - longForce * r / inertia * h;
            along += longForce / longMass * h;
            longSum += longForce;
            sideSum += sideNow;
        }
        float longAverage = longSum / steps;
        float sideAverage = sideSum / steps;
        ClampSpin(w, dt);

        w.Hit = new WheelHit(p, n, w.Hit.Collider, load, w.Spin * w.Radius - alongSpeed, sideSpeed);
        rb.AddForceAtPosition(up * load, p);
        rb.AddForceAtPosition(forward * longAverage + side * sideAverage, grips);
    }

    /// <summary>In the air (or with no body): only the motor and the brakes turn the wheel.</summary>
    private static void SpinFree(WheelCollider w, float inertia, float dt)
    {
        w.Spin += w.MotorTorque / inertia * dt;
        Resist(w, w.BrakeTorque / inertia * dt);
        ClampSpin(w, dt);
    }

    /// <summary>Slows the spin by up to <paramref name="amount"/> towards 0, never past it.</summary>
    private static void Resist(WheelCollider w, float amount) => w.Spin = Slowed(w.Spin, amount);

    private static float Slowed(float spin, float amount) => MathF.Abs(spin) <= amount ? 0f : spin - MathF.Sign(spin) * amount;

    private static void ClampSpin(WheelCollider w, float dt)
    {
        if (!float.IsFinite(w.Spin)) w.Spin = 0f;
        w.Spin = Math.Clamp(w.Spin, -MaxSpin, MaxSpin);
        w.SpinAngle = (w.SpinAngle + w.Spin * dt) % (2f * MathF.PI);
    }

    /// <summary>The mass the body shows to a push along <paramref name="direction"/> at <paramref name="point"/>.</summary>
    private static float EffectiveMass(Rigidbody rb, Vector3 point, Vector3 direction)
    {
        var body = rb.Body!;
        var r = point - body.Position.ToNumerics();
        var arm = Vector3.Cross(r, direction).ToJ();
        var invInertia = body.Data.InverseInertiaWorld;
        var turned = JVector.Transform(in arm, in invInertia).ToNumerics();
        float inverse = 1f / rb.Mass + Vector3.Dot(Vector3.Cross(r, direction), turned);
        return inverse > 1e-9f ? 1f / inverse : rb.Mass;
    }
}
