using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Kestrun.Platform.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Kestrun.Platform.Physics;

/// <summary>
/// The capsule character mover: an upright capsule moved only by <see cref="Move"/>, which slides
/// along walls, steps up ledges up to <see cref="StepOffset"/>, walks slopes up to
/// <see cref="SlopeLimit"/> (following the ground down them while grounded) and never passes
/// through solid colliders, however long the move.
/// It is a collider that queries and triggers see (on its object's layer). Physics does not push it;
/// it stops at rigid bodies without pushing them.
/// </summary>
public sealed class CharacterController : Collider
{
    private const int MaxSlideIterations = 5;
    private const int MaxDepenetrationIterations = 3;

    private enum Pass
    {
        Up,
        Side,
        Down,
    }

    private float _height = 2f;
    private float _radius = 0.5f;
    private bool _detectCollisions = true;

    /// <summary>Closer than this to where the last move ended counts as not moved since.</summary>
    private const float StillTolerance = 1e-5f;

    // Where a push-out last found the capsule clear, and the placement count then (NaN: not known).
    // A move that starts there again (a character standing still, pressed onto the ground) needs
    // to test only the bodies placed since: the others gave that answer already.
    private Vector3 _clearCentre = new(float.NaN);
    private long _clearAt;
    private float _clearSkin;
    private long _ownPlacement = -1;

    /// <summary>For tests: push-out tests made against single bodies, and those skipped as unmoved.</summary>
    internal static long DepenetrationTests, DepenetrationSkips;

    /// <summary>For tests: run the skipped push-out tests anyway and count those that would have pushed.</summary>
    internal static bool VerifySkips;

    /// <summary>For tests: test everything every move, as before the skip.</summary>
    internal static bool NeverSkip;

    /// <summary>Moves that reached the sweeps (for tests: one per character per frame).</summary>
    internal int SweptMoves;

    internal static long MissedPushes;

    public CharacterController() => Center = new Vector3(0f, 1f, 0f);

    /// <summary>End to end, half-spheres included (at least twice the radius).</summary>
    public float Height
    {
        get => _height;
        set
        {
            if (_height == value) return;
            _height = value;
            ShapeChanged();
        }
    }

    public float Radius
    {
        get => _radius;
        set
        {
            if (_radius == value) return;
            _radius = value;
            ShapeChanged();
        }
    }

    /// <summary>Highest ledge the mover climbs by walking into it, while grounded.</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>Steepest slope in degrees the mover walks up; steeper ones act as walls.</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>Gap kept between the capsule and what it touches, so moves start clear of surfaces.</summary>
    public float SkinWidth { get; set; } = 0.02f;

    /// <summary>Moves shorter than this are ignored.</summary>
    public float MinMoveDistance { get; set; }

    /// <summary>
    /// When off, <see cref="Move"/> just translates and the capsule leaves the physics world
    /// (queries, triggers and bodies stop seeing it) until it is switched on again.
    /// </summary>
    public bool DetectCollisions
    {
        get => _detectCollisions;
        set
        {
            if (_detectCollisions == value) return;
            _detectCollisions = value;
            if (!value) PhysicsWorld.RemoveCollider(this);
            else if (IsActiveAndEnabled) PhysicsWorld.AddCollider(this);
        }
    }

    /// <summary>Whether the last move ended standing on something (a zero move keeps the answer).</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Displacement of the last move divided by that frame's time.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>What the last move touched.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>World-space centre of the capsule.</summary>
    public Vector3 WorldCenter => CapsuleCentre(Transform);

    /// <summary>
    /// The capsule's centre: <see cref="Center"/> turned by the object's heading only. A character
    /// that leans (a soldier pitching to aim) keeps its upright capsule over its feet instead of
    /// swinging it sideways, and turning on the spot does not move the capsule at all.
    /// </summary>
    private Vector3 CapsuleCentre(Transform t)
    {
        var offset = Center * t.LossyScale;
        if (offset.X == 0f && offset.Z == 0f) return t.Position + offset;
        var q = t.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, q);
        float yaw = forward.X * forward.X + forward.Z * forward.Z > 1e-8f
            ? MathF.Atan2(forward.X, forward.Z)
            : MathF.Atan2(-Vector3.Transform(Vector3.UnitX, q).Z, Vector3.Transform(Vector3.UnitX, q).X);
        return t.Position + Vector3.Transform(offset, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
    }

    /// <summary>
    /// Moves by <paramref name="motion"/> (world space) as far as the world allows: up, then along the
    /// ground (stepping up small ledges), then down. Returns what the capsule touched.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z)) motion = Vector3.Zero;
        var t = Transform;
        float dt = Time.DeltaTime;
        // No move: nothing new is touched, so what the last move found (grounded or not) still holds.
        if (motion.Length() < MinMoveDistance || motion == Vector3.Zero)
        {
            Velocity = Vector3.Zero;
            return CollisionFlags;
        }
        if (!_detectCollisions || !Enabled || !IsInWorld)
        {
            t.Position += motion;
            Finish(motion, dt, CollisionFlags.None);
            return CollisionFlags.None;
        }

        PhysicsWorld.PrepareQuery(PhysicsWorld.CollisionMasks[GameObject.Layer]);
        GetCapsule(out float radius, out float halfLength);
        var start = CapsuleCentre(t);
        var centre = start;
        float skinNow = MathF.Max(SkinWidth, 1e-4f);
        SweptMoves++;
        bool still = !NeverSkip && PlacedAt == _ownPlacement && skinNow == _clearSkin
            && Vector3.DistanceSquared(start, _clearCentre) <= StillTolerance * StillTolerance;
        long testedAt = PhysicsWorld.Placements;
        if (Depenetrate(ref centre, radius, halfLength, still ? _clearAt : -1))
        {
            // Clear where it started. Standing still, keep the first such spot so that tiny
            // presses cannot creep away from what was tested there.
            if (!still) _clearCentre = start;
            _clearAt = testedAt;
            _clearSkin = skinNow;
        }
        else
        {
            _clearCentre = new Vector3(float.NaN);
        }
        var cleared = centre;

        float up = MathF.Max(motion.Y, 0f);
        float down = MathF.Max(-motion.Y, 0f);
        var side = new Vector3(motion.X, 0f, motion.Z);
        bool walking = side.LengthSquared() > 1e-12f && IsGrounded;
        float step = walking ? MathF.Max(StepOffset, 0f) : 0f;
        // Walking down a walkable slope drops the ground by up to this much under the move: follow it,
        // so the mover stays grounded going downhill instead of stepping off into the air each frame.
        float snap = walking && up == 0f ? side.Length() * MathF.Tan(Math.Clamp(SlopeLimit, 0f, 89f) * MathX.Deg2Rad) : 0f;

        var flags = RunPasses(ref centre, up, side, down, step, snap, radius, halfLength, out float groundNormalY, out float landingY, out float slopeGain);
        if (step > 0f)
        {
            // Height won by the step, apart from walking up slopes: at most StepOffset, and onto walkable ground.
            float gain = centre.Y - cleared.Y - up;
            // Landing on a ledge's rim rather than its top leaves the capsule lower than the ledge: judge
            // the step by the height of what it landed on above the floor it started from, or the next
            // move finishes the climb of a ledge that is too high.
            float floorY = cleared.Y - halfLength - radius - MathF.Max(SkinWidth, 1e-4f);
            float rim = landingY - floorY - up - slopeGain;
            if (gain > 1e-3f && (groundNormalY <= 0f || gain - slopeGain > step + 1e-3f || rim > step + 1e-3f))
            {
                centre = cleared;
                flags = RunPasses(ref centre, up, side, down, 0f, snap, radius, halfLength, out _, out _, out _);
            }
        }

        var displacement = centre - start;
        t.Position += displacement;
        OwnBody!.Position = centre.ToJ();
        SyncedMatrix = t.LocalToWorldMatrix;
        PhysicsWorld.MarkPlaced(this);
        _ownPlacement = PlacedAt;
        Finish(displacement, dt, flags);
        return flags;
    }

    internal override bool CanAttachToRigidbody => false;

    internal override MotionType OwnBodyMotion => MotionType.Kinematic;

    internal override RigidBodyShape CreatePrimitive(Vector3 absScale)
    {
        CapsuleSize(absScale, out float radius, out float halfLength);
        return new ColliderCapsuleShape(this, radius, 2f * halfLength);
    }

    // The body sits at the capsule's centre and never turns: the capsule stays upright.
    internal override void AttachShapes(JBody body, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        var shape = CreatePrimitive(JitterConvert.Abs(scale));
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        PhysicsWorld.ShapeAdded(shape, this);
        Shape = shape;
    }

    // Movers in a crowd meet each other's capsules in every sweep: room round them would cost more
    // narrow tests than the placings it saves (measured on the soldier and zombie crowds).
    internal override bool KeepsRoomWhenMoving => false;

    // The body never turns: only a change of the capsule's centre moves it.
    internal override bool NeedsPlacing(Transform t) =>
        OwnBody == null || Vector3.DistanceSquared(CapsuleCentre(t), OwnBody.Position.ToNumerics()) > StillTolerance * StillTolerance;

    internal override void PlaceOwnBody(JBody body)
    {
        body.Position = CapsuleCentre(Transform).ToJ();
        body.Orientation = JQuaternion.Identity;
    }

    private void Finish(Vector3 displacement, float dt, CollisionFlags flags)
    {
        Velocity = dt > 0f ? displacement / dt : Vector3.Zero;
        CollisionFlags = flags;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
    }

    private void GetCapsule(out float radius, out float halfLength) =>
        CapsuleSize(JitterConvert.Abs(Transform.LossyScale), out radius, out halfLength);

    private void CapsuleSize(Vector3 absScale, out float radius, out float halfLength)
    {
        radius = MathF.Max(MathF.Abs(_radius) * MathF.Max(absScale.X, absScale.Z), 1e-3f);
        halfLength = MathF.Max(MathF.Abs(_height) * absScale.Y * 0.5f - radius, 0f);
    }

    /// <summary>
    /// Up (asked rise plus the step), along the ground, then down (asked fall plus the step gained,
    /// plus <paramref name="snap"/> when that finds walkable ground).
    /// </summary>
    private CollisionFlags RunPasses(ref Vector3 centre, float up, Vector3 side, float down, float step, float snap,
        float radius, float halfLength, out float groundNormalY, out float landingY, out float slopeGain)
    {
        var flags = CollisionFlags.None;
        groundNormalY = 0f;
        landingY = float.NegativeInfinity;
        slopeGain = 0f;
        float stepGained = 0f;
        if (up + step > 0f)
        {
            float y0 = centre.Y;
            flags |= Slide(ref centre, new Vector3(0f, up + step, 0f), Pass.Up, radius, halfLength, ref groundNormalY, ref landingY);
            // The asked-for rise comes first; only what the step added is taken back below.
            stepGained = MathF.Max(0f, centre.Y - y0 - up);
        }
        if (side.LengthSquared() > 1e-12f)
        {
            float y0 = centre.Y;
            flags |= Slide(ref centre, side, Pass.Side, radius, halfLength, ref groundNormalY, ref landingY);
            slopeGain = MathF.Max(0f, centre.Y - y0);
        }
        float fall = down + stepGained;
        if (fall + snap > 0f)
        {
            var before = centre;
            var downFlags = Slide(ref centre, new Vector3(0f, -(fall + snap), 0f), Pass.Down, radius, halfLength, ref groundNormalY, ref landingY);
            if (snap > 0f && groundNormalY <= 0f)
            {
                // Nothing walkable within reach: it walked off an edge, so only the asked fall applies.
                centre = before;
                groundNormalY = 0f;
                landingY = float.NegativeInfinity;
                downFlags = fall > 0f
                    ? Slide(ref centre, new Vector3(0f, -fall, 0f), Pass.Down, radius, halfLength, ref groundNormalY, ref landingY)
                    : CollisionFlags.None;
            }
            flags |= downFlags;
        }
        return flags;
    }

    /// <summary>
    /// Collide and slide along <paramref name="motion"/>. Going down it stops on walkable ground and
    /// on low rims (reporting the ground's normal Y, and the contact's height unless it is a slope)
    /// and slides off steeper ground. Going along, it slides up walkable slopes; everything else it
    /// meets, edges included, is an upright wall.
    /// </summary>
    private CollisionFlags Slide(ref Vector3 centre, Vector3 motion, Pass pass, float radius, float halfLength,
        ref float groundNormalY, ref float landingY)
    {
        var flags = CollisionFlags.None;
        float skin = MathF.Max(SkinWidth, 1e-4f);
        float minWalkableY = MathF.Cos(Math.Clamp(SlopeLimit, 0f, 90f) * MathX.Deg2Rad) - 1e-4f;
        var remaining = motion;
        var previousNormal = Vector3.Zero;
        for (int i = 0; i < MaxSlideIterations; i++)
        {
            float dist = remaining.Length();
            if (dist < 1e-6f) break;
            var dir = remaining / dist;
            if (!Sweep(centre, dir, dist + 2f * skin, radius, halfLength, out float hitDist, out var normal, out var point))
            {
                centre += remaining;
                break;
            }
            // Stop a skin's width off the surface measured along its normal, not along the move: a
            // glancing stop (the round bottom on a rim) would otherwise end closer than the skin,
            // and the next move's push-out would shove the capsule back off.
            float facing = MathF.Max(-Vector3.Dot(dir, normal), 1e-3f);
            float travel = Math.Clamp(hitDist - skin / facing, 0f, dist);
            centre += dir * travel;
            flags |= Classify(normal, point, centre, halfLength);
            var left = dir * (dist - travel);

            if (pass == Pass.Up) break; // a ceiling ends the rise
            if (pass == Pass.Down)
            {
                if (normal.Y >= minWalkableY)
                {
                    groundNormalY = normal.Y;
                    // On a slope the contact sits ahead of and above the feet, so only level ground
                    // and rims report their height.
                    bool slope = normal.Y < 0.999f && IsSurfaceNormal(point, normal);
                    landingY = slope ? float.NegativeInfinity : point.Y;
                    break;
                }
                // The round bottom on the rim of a low ledge gets a steep blended normal; judged by it,
                // the capsule would slide back off every rim and short moves could never step up.
                // A rim no higher than a step above the capsule's bottom, with walkable ground behind
                // it, is stood on.
                float bottom = centre.Y - halfLength - radius;
                if (point.Y - bottom <= MathF.Max(StepOffset, 0f) && WalkableFaceAt(point, normal, minWalkableY, out float faceY))
                {
                    groundNormalY = faceY;
                    landingY = point.Y;
                    break;
                }
            }
            if (pass == Pass.Side && !(normal.Y >= minWalkableY && IsSurfaceNormal(point, normal)))
            {
                // Walls, steep slopes and the rounded contact on an edge: all upright walls, so the
                // capsule's round bottom cannot ride up them.
                normal.Y = 0f;
                if (normal.LengthSquared() < 1e-8f) break;
                normal = Vector3.Normalize(normal);
            }

            float into = Vector3.Dot(left, normal);
            if (into < 0f) left -= into * normal;
            if (previousNormal != Vector3.Zero && Vector3.Dot(left, previousNormal) < 0f)
            {
                // Wedged between two surfaces: follow the crease between them (in a corner, stop).
                if (pass == Pass.Side) break;
                var crease = Vector3.Cross(previousNormal, normal);
                if (crease.LengthSquared() < 1e-8f) break;
                crease = Vector3.Normalize(crease);
                left = crease * Vector3.Dot(left, crease);
            }
            previousNormal = normal;
            remaining = left;
        }
        return flags;
    }

    /// <summary>
    /// Whether a contact normal is the face normal there (a slope) rather than the blend a rounded
    /// capsule gets on an edge: a short ray back along it must meet a face with the same normal.
    /// </summary>
    private bool IsSurfaceNormal(Vector3 point, Vector3 normal)
    {
        var tree = PhysicsWorld.World.DynamicTree;
        PhysicsQuery.Begin(PhysicsWorld.CollisionMasks[GameObject.Layer], QueryTriggerInteraction.Ignore, this);
        bool hit = tree.RayCast((point + normal * 0.05f).ToJ(), (-normal).ToJ(), 0.1f,
            PhysicsQuery.RayPre, PhysicsQuery.RayPost, out _, out var faceNormal, out _);
        PhysicsQuery.End();
        return hit && Vector3.Dot(faceNormal.ToNumerics(), normal) > 0.995f;
    }

    /// <summary>
    /// Whether the face just beyond a contact, seen from above, is walkable: the top of a ledge when
    /// the contact is on its rim, the slope itself when the contact is on a slope.
    /// </summary>
    private bool WalkableFaceAt(Vector3 point, Vector3 contactNormal, float minWalkableY, out float faceNormalY)
    {
        faceNormalY = 0f;
        var outward = new Vector3(-contactNormal.X, 0f, -contactNormal.Z);
        if (outward.LengthSquared() > 1e-8f) outward = Vector3.Normalize(outward) * 0.01f;
        var tree = PhysicsWorld.World.DynamicTree;
        PhysicsQuery.Begin(PhysicsWorld.CollisionMasks[GameObject.Layer], QueryTriggerInteraction.Ignore, this);
        bool hit = tree.RayCast((point + outward + new Vector3(0f, 0.05f, 0f)).ToJ(), (-Vector3.UnitY).ToJ(), 0.1f,
            PhysicsQuery.RayPre, PhysicsQuery.RayPost, out _, out var faceNormal, out _);
        PhysicsQuery.End();
        if (!hit) return false;
        faceNormalY = faceNormal.Y;
        return faceNormalY >= minWalkableY;
    }

    private static CollisionFlags Classify(Vector3 normal, Vector3 point, Vector3 centre, float halfLength)
    {
        if (normal.Y > 1e-3f && point.Y <= centre.Y - halfLength + 1e-3f) return CollisionFlags.Below;
        if (normal.Y < -1e-3f && point.Y >= centre.Y + halfLength - 1e-3f) return CollisionFlags.Above;
        return CollisionFlags.Sides;
    }

    private bool Sweep(Vector3 centre, Vector3 dir, float maxDistance, float radius, float halfLength,
        out float distance, out Vector3 normal, out Vector3 point)
    {
        var tree = PhysicsWorld.World.DynamicTree;
        PhysicsQuery.Begin(PhysicsWorld.CollisionMasks[GameObject.Layer], QueryTriggerInteraction.Ignore, this);
        var orientation = JQuaternion.Identity;
        var position = centre.ToJ();
        var direction = dir.ToJ();
        bool hit = tree.SweepCastCapsule(radius, halfLength, in orientation, in position, in direction, maxDistance,
            PhysicsQuery.SweepPre, PhysicsQuery.SweepPost, out _, out _, out var onOther, out var n, out float lambda);
        PhysicsQuery.End();
        distance = lambda;
        point = onOther.ToNumerics();
        // The library's normal points from the capsule into what it hit.
        var surface = -n.ToNumerics();
        normal = surface.LengthSquared() > 1e-12f ? Vector3.Normalize(surface) : -dir;
        return hit;
    }

    /// <summary>
    /// Pushes the capsule out of static and kinematic colliders it overlaps or nearly touches
    /// (something moved into it), so the sweeps that follow start clear. Rigid bodies that overlap
    /// it are left to the solver, which pushes them instead. With <paramref name="clearAt"/> at 0 or
    /// more the capsule is where a move placed at that count left it clear: on the first pass only
    /// bodies placed since (and bodies riding rigid bodies, which the step moves) are tested.
    /// Returns true when nothing had to be pushed out of.
    /// </summary>
    private bool Depenetrate(ref Vector3 centre, float radius, float halfLength, long clearAt)
    {
        var tree = PhysicsWorld.World.DynamicTree;
        float skin = MathF.Max(SkinWidth, 1e-4f);
        var capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        var capsuleOrientation = JQuaternion.Identity;
        int mask = PhysicsWorld.CollisionMasks[GameObject.Layer];
        for (int iter = 0; iter < MaxDepenetrationIterations; iter++)
        {
            var reach = new Vector3(radius + skin, halfLength + radius + skin, radius + skin);
            var box = new JBoundingBox((centre - reach).ToJ(), (centre + reach).ToJ());
            var sink = new ProxySink(PhysicsQuery.Candidates);
            tree.Query(ref sink, in box);
            bool moved = false;
            var candidates = PhysicsQuery.Candidates;
            for (int i = 0; i < candidates.Count; i++)
            {
                if (candidates[i] is not IColliderShape s) continue;
                var other = s.Owner;
                if (other == this || other.IsTrigger || (mask & (1 << other.GameObject.Layer)) == 0) continue;
                var shape = (RigidBodyShape)candidates[i];
                var body = shape.RigidBody;
                if (body == null || body.MotionType == MotionType.Dynamic) continue;
                // Only while the capsule is still where the earlier answer was given: once pushed it is not.
                bool unmoved = clearAt >= 0 && !moved && other.AttachedTo == null && other.PlacedAt <= clearAt;
                if (unmoved)
                {
                    DepenetrationSkips++;
                    if (!VerifySkips) continue;
                }
                else
                {
                    DepenetrationTests++;
                }
                JVector n;
                float penetration;
                if (shape is ColliderCapsuleShape upright && other is CharacterController)
                {
                    // Another mover: two upright capsules, measured exactly and far cheaper than the
                    // general test (crowds of soldiers meet each other every frame).
                    UprightCapsules(centre, radius, halfLength, body.Position.ToNumerics(), upright.Radius, 0.5f * upright.Length,
                        out var normal, out penetration);
                    n = normal.ToJ();
                }
                else
                {
                    var position = centre.ToJ();
                    var otherOrientation = body.Orientation;
                    var otherPosition = body.Position;
                    NarrowPhase.Collision(in capsule, in shape, in capsuleOrientation, in otherOrientation, in position, in otherPosition,
                        out _, out _, out n, out penetration);
                }
                // Positive penetration overlaps; keep at least half the skin clear as well.
                if (penetration <= -0.5f * skin || !float.IsFinite(penetration)) continue;
                if (unmoved)
                {
                    MissedPushes++;
                    continue;
                }
                centre -= n.ToNumerics() * (penetration + skin);
                moved = true;
            }
            PhysicsQuery.Candidates.Clear();
            if (!moved) return iter == 0;
            // Pushed: what stood still may now be in the way, so test everything.
            clearAt = -1;
        }
        return false;
    }

    /// <summary>
    /// Overlap of two upright capsules (centres, radii, half lengths of the straight parts):
    /// <paramref name="normal"/> points from the first towards the second, and
    /// <paramref name="penetration"/> is how deep they overlap (negative: the gap between them).
    /// </summary>
    internal static void UprightCapsules(Vector3 a, float radiusA, float halfA, Vector3 b, float radiusB, float halfB,
        out Vector3 normal, out float penetration)
    {
        // Nearest points of the two vertical segments: level with each other where their heights
        // overlap, otherwise the facing ends.
        float lowA = a.Y - halfA, highA = a.Y + halfA, lowB = b.Y - halfB, highB = b.Y + halfB;
        float ya, yb;
        if (highA < lowB)
        {
            ya = highA;
            yb = lowB;
        }
        else if (highB < lowA)
        {
            ya = lowA;
            yb = highB;
        }
        else
        {
            ya = yb = 0.5f * (MathF.Max(lowA, lowB) + MathF.Min(highA, highB));
        }
        var between = new Vector3(b.X - a.X, yb - ya, b.Z - a.Z);
        float distance = between.Length();
        normal = distance > 1e-6f ? between / distance : Vector3.UnitX;
        penetration = radiusA + radiusB - distance;
    }
}
