using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;

namespace Kestrun.Platform.Navigation;

/// <summary>
/// Walks its object along paths on the walkable area: set a destination and, each frame, it steers
/// towards the next corner at <see cref="Speed"/>, speeding up and slowing down at
/// <see cref="Acceleration"/>, braking before the end when <see cref="AutoBraking"/> is on, and
/// keeping a little apart from other agents. It moves the object's <see cref="CharacterController"/>
/// (with gravity) when there is one, else the transform. Paths are searched at once, so
/// <see cref="PathPending"/> is always false.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    /// <summary>Agents of the running scene, for keeping apart. Avoid allocation: grows once, then reused.</summary>
    private static readonly List<NavMeshAgent> Active = new(64);

    private const float CornerReachDistance = 0.25f;
    private const float SeparationMargin = 0.2f;

    /// <summary>Seconds between checks that the way to the next corner is still open.</summary>
    private const float PathCheckInterval = 0.25f;

    private readonly NavMeshPath _path = new();
    private int _corner;
    private Vector3 _target;
    private bool _hasTarget;
    private Vector3 _velocity;
    private Vector3 _desired;
    private float _verticalSpeed;
    private Vector3 _nextPosition;
    private float _remaining = float.PositiveInfinity;
    private CharacterController? _mover;
    private int _activeIndex = -1;
    private float _pathCheckTimer;

    /// <summary>
    /// Frames between presses onto the ground of an agent standing still: the press finds the same
    /// ground each frame, so it is made only now and then (and at once after anything moved the agent).
    /// </summary>
    private const int StillPressInterval = 4;

    private static int _agentsMade;
    private int _stillFrames = _agentsMade++;

    /// <summary>A reset world staggers its agents' ground presses as a fresh process does.</summary>
    internal static void ResetCounters() => _agentsMade = 0;
    private Vector3 _pressedAt = new(float.NaN);

    /// <summary>Frame of the last <see cref="Move(Vector3)"/> (-2: none).</summary>
    private int _offsetFrame = -2;

    /// <summary>Top speed along the path, metres per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>How fast the agent speeds up and slows down, metres per second squared.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Turn rate towards the walking direction, degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>The agent stops this far before the end of its path.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Slow down so as to come to rest at the end of the path instead of running past it.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>Body radius, used to keep apart from other agents.</summary>
    public float Radius { get; set; } = 0.35f;

    /// <summary>How strongly the agent steps away from agents it crowds; 0 switches that off.</summary>
    public float SeparationStrength { get; set; } = 1f;

    /// <summary>When off the agent only simulates its position (<see cref="NextPosition"/>); the object stays put.</summary>
    public bool UpdatePosition { get; set; } = true;

    /// <summary>When on the agent turns its object to face where it walks.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>A stopped agent keeps its path but brakes to a halt; clearing it walks on.</summary>
    public bool IsStopped { get; set; }

    public void Stop() => IsStopped = true;

    public void Resume() => IsStopped = false;

    /// <summary>Where the agent is going: the end of its path, or the asked target while it has none.</summary>
    public Vector3 Destination
    {
        get => _path.CornerCount > 0 ? _path.GetCorner(_path.CornerCount - 1) : _target;
        set => SetDestination(value);
    }

    /// <summary>Current velocity on the ground plane. Setting it replaces the agent's own.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set => _velocity = new Vector3(value.X, 0f, value.Z);
    }

    /// <summary>The velocity the agent steers for this frame (before acceleration limits).</summary>
    public Vector3 DesiredVelocity => _desired;

    /// <summary>The corner of the path the agent is heading for (its own position without a path).</summary>
    public Vector3 SteeringTarget => _path.CornerCount > 0 ? _path.GetCorner(_corner) : CurrentPosition;

    /// <summary>Distance left along the path; infinite without a path.</summary>
    public float RemainingDistance => _remaining;

    public bool HasPath => _path.CornerCount > 0;

    /// <summary>Always false: searches finish inside <see cref="SetDestination"/>.</summary>
    public bool PathPending => false;

    public NavMeshPathStatus PathStatus => _path.Status;

    /// <summary>The path being followed (read only; it is reused).</summary>
    public NavMeshPath Path => _path;

    /// <summary>The agent's simulated position (the object's position while <see cref="UpdatePosition"/> is on).</summary>
    public Vector3 NextPosition => _nextPosition;

    /// <summary>Whether the agent stands on (or right by) the walkable area.</summary>
    public bool IsOnNavMesh => NavMesh.Data is { } d && d.NearestCell(CurrentPosition, 0.5f, out _, out _) >= 0;

    private Vector3 CurrentPosition => UpdatePosition || !IsActiveAndEnabled ? Transform.Position : _nextPosition;

    /// <summary>Searches a path to <paramref name="target"/> and follows it; false when there is none.</summary>
    public bool SetDestination(Vector3 target)
    {
        // The same target again (chasers re-send it often): keep the path.
        if (_hasTarget && _path.CornerCount > 0 && Vector3.DistanceSquared(target, _target) < 1e-6f) return true;
        _target = target;
        _hasTarget = true;
        return Repath();
    }

    /// <summary>Recomputes the path to the current target from where the agent stands.</summary>
    public bool Repath()
    {
        if (!_hasTarget) return false;
        var pos = CurrentPosition;
        bool ok = NavMesh.CalculatePath(pos, _target, _path);
        _corner = Math.Min(1, Math.Max(0, _path.CornerCount - 1));
        UpdateRemaining(pos);
        return ok;
    }

    /// <summary>Forgets the path and the target.</summary>
    public void ResetPath()
    {
        _path.ClearCorners();
        _hasTarget = false;
        _corner = 0;
        _remaining = float.PositiveInfinity;
    }

    /// <summary>Searches a path from the agent's position without following it.</summary>
    public bool CalculatePath(Vector3 target, NavMeshPath path) => NavMesh.CalculatePath(CurrentPosition, target, path);

    /// <summary>Puts the agent at the walkable point nearest <paramref name="position"/>; false (and no move) when there is none near.</summary>
    public bool Warp(Vector3 position)
    {
        if (!NavMesh.SamplePosition(position, out var hit, NavMesh.StartSnapDistance)) return false;
        Transform.Position = hit.Position;
        _nextPosition = hit.Position;
        _velocity = Vector3.Zero;
        _desired = Vector3.Zero;
        _verticalSpeed = 0f;
        if (_hasTarget) Repath();
        return true;
    }

    /// <summary>
    /// Moves the agent by <paramref name="offset"/> (its path aside, like a side-step) now, in the
    /// same mover move that presses it onto the ground or lets it fall. While a stopped agent is
    /// moved this way every frame its own update makes no moves, so it moves once a frame.
    /// </summary>
    public void Move(Vector3 offset)
    {
        float dt = Time.DeltaTime;
        if (!(dt > 0f)) return;
        if (_mover != null && _mover.IsDestroyed) _mover = null;
        _offsetFrame = Time.FrameCount;
        var pos = UpdatePosition ? Transform.Position : _nextPosition;
        MoveBy(pos, new Vector3(offset.X, 0f, offset.Z), dt, pressWhenStill: true);
        if (_path.CornerCount > 0) UpdateRemaining(CurrentPosition);
    }

    protected override void Awake() => _nextPosition = Transform.Position;

    // The mover may be added after the agent: look again on the first frame.
    protected override void Start() => _mover ??= GetComponent<CharacterController>();

    protected override void OnEnable()
    {
        _activeIndex = Active.Count;
        Active.Add(this);
        _mover = GetComponent<CharacterController>();
        _nextPosition = Transform.Position;
    }

    protected override void OnDisable()
    {
        if (_activeIndex >= 0 && _activeIndex < Active.Count && Active[_activeIndex] == this)
        {
            int last = Active.Count - 1;
            var moved = Active[last];
            Active[_activeIndex] = moved;
            moved._activeIndex = _activeIndex;
            Active.RemoveAt(last);
        }
        _activeIndex = -1;
        _velocity = Vector3.Zero;
        _desired = Vector3.Zero;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (!(dt > 0f)) return;
        if (_mover != null && _mover.IsDestroyed) _mover = null;
        var pos = UpdatePosition ? Transform.Position : _nextPosition;

        var desired = Vector3.Zero;
        bool following = _path.CornerCount > 0 && !IsStopped;
        if (_path.CornerCount > 0)
        {
            AdvanceCorners(pos);
            if (following && (_pathCheckTimer -= dt) <= 0f)
            {
                _pathCheckTimer = PathCheckInterval;
                // Pushed or carried off the path (a crowd, a blast): search again from here.
                if (!CornerInSight(pos)) Repath();
            }
            UpdateRemaining(pos);
        }
        if (following && _path.CornerCount > 0)
        {
            var to = _path.GetCorner(_corner) - pos;
            to.Y = 0f;
            float dist = to.Length();
            float speed = MathF.Max(Speed, 0f);
            float left = _remaining - MathF.Max(StoppingDistance, 0f);
            if (left <= 1e-3f) speed = 0f;
            else if (AutoBraking) speed = MathF.Min(speed, MathF.Sqrt(2f * MathF.Max(Acceleration, 0.01f) * left));
            if (speed > 0f && dist > 1e-5f) desired = to * (speed / dist);
        }
        // Arrived and idle agents make room too; only a stopped agent holds its ground.
        bool pushed = false;
        if (!IsStopped && SeparationStrength > 0f) desired = KeepApart(pos, desired, MathF.Max(Speed, 0f), out pushed);
        _desired = desired;

        _velocity = MathX.MoveTowards(_velocity, desired, MathF.Max(Acceleration, 0f) * dt);
        var step = _velocity * dt;
        if (following && !pushed && _corner == _path.CornerCount - 1)
        {
            // Never run past the end of the path.
            var end = _path.GetCorner(_corner) - pos;
            end.Y = 0f;
            float room = end.Length();
            float len = step.Length();
            if (len > room)
            {
                step *= room / len;
                _velocity = step / dt;
            }
        }

        MoveBy(pos, step, dt, pressWhenStill: false);
        if (UpdateRotation && UpdatePosition && _velocity.LengthSquared() > 0.01f)
        {
            var look = MathX.LookRotation(new Vector3(_velocity.X, 0f, _velocity.Z));
            Transform.Rotation = MathX.RotateTowards(Transform.Rotation, look, MathF.Max(AngularSpeed, 0f) * dt);
        }
        if (_path.CornerCount > 0) UpdateRemaining(CurrentPosition);
    }

    private void MoveBy(Vector3 pos, Vector3 step, float dt, bool pressWhenStill)
    {
        if (!UpdatePosition)
        {
            _nextPosition = FollowGround(pos, pos + step, dt);
            return;
        }
        var mover = _mover;
        if (mover != null && mover.IsActiveAndEnabled)
        {
            // Standing still where the last press left it, on the ground: skip most presses,
            // staggered so that a crowd does not press on the same frame.
            if (!pressWhenStill && step == Vector3.Zero && mover.IsGrounded && pos == _pressedAt && ++_stillFrames % StillPressInterval != 0)
            {
                _nextPosition = pos;
                return;
            }
            // Side-stepped by Move this frame or the last (it runs after or before this update):
            // that move pressed it already.
            if (!pressWhenStill && step == Vector3.Zero && mover.IsGrounded && _offsetFrame >= Time.FrameCount - 1)
            {
                _nextPosition = pos;
                _pressedAt = pos;
                return;
            }
            // Pressed down while grounded so it follows stairs and ramps down; falls under gravity otherwise.
            float down;
            if (mover.IsGrounded)
            {
                _verticalSpeed = 0f;
                down = MathF.Max(mover.StepOffset, 0.1f);
            }
            else
            {
                _verticalSpeed += Physics.Physics.Gravity.Y * dt;
                down = -_verticalSpeed * dt;
            }
            mover.Move(new Vector3(step.X, -down, step.Z));
            if (mover.IsGrounded) _verticalSpeed = 0f;
            _pressedAt = Transform.Position;
        }
        else
        {
            Transform.Position = FollowGround(pos, pos + step, dt);
        }
        _nextPosition = Transform.Position;
    }

    /// <summary>Without a mover the height comes from the walkable area, eased so cell steps do not show.</summary>
    private Vector3 FollowGround(Vector3 from, Vector3 to, float dt)
    {
        var data = NavMesh.Data;
        if (data == null || !data.TryGetHeight(to, out float h, data.Settings.StepHeight + 0.5f)) return to;
        to.Y = MathX.MoveTowards(from.Y, h, (MathF.Max(Speed, 1f) + 1f) * dt);
        return to;
    }

    private bool CornerInSight(Vector3 pos)
    {
        var data = NavMesh.Data;
        if (data == null) return true;
        int cell = data.NearestCell(pos, 1f, out var from, out _);
        if (cell < 0) return false;
        var corner = _path.GetCorner(_corner);
        int target = data.NearestCell(corner, 0.1f, out _, out _);
        return target >= 0 && data.LineOfSight(from, cell, corner, target);
    }

    private void AdvanceCorners(Vector3 pos)
    {
        while (_corner < _path.CornerCount - 1)
        {
            var c = _path.GetCorner(_corner);
            float dx = c.X - pos.X, dz = c.Z - pos.Z;
            if (dx * dx + dz * dz > CornerReachDistance * CornerReachDistance) break;
            _corner++;
        }
    }

    private void UpdateRemaining(Vector3 pos)
    {
        int n = _path.CornerCount;
        if (n == 0)
        {
            _remaining = float.PositiveInfinity;
            return;
        }
        var c = _path.GetCorner(_corner);
        float dx = c.X - pos.X, dz = c.Z - pos.Z;
        float sum = MathF.Sqrt(dx * dx + dz * dz);
        for (int i = _corner + 1; i < n; i++) sum += Vector3.Distance(_path.GetCorner(i - 1), _path.GetCorner(i));
        _remaining = sum;
    }

    /// <summary>Adds a push away from agents closer than their radii allow, then caps the speed.</summary>
    private Vector3 KeepApart(Vector3 pos, Vector3 desired, float maxSpeed, out bool pushed)
    {
        var push = Vector3.Zero;
        for (int i = 0; i < Active.Count; i++)
        {
            var other = Active[i];
            if (other == this) continue;
            var op = other.CurrentPosition;
            float dx = pos.X - op.X, dz = pos.Z - op.Z;
            if (MathF.Abs(pos.Y - op.Y) > 1.5f) continue;
            float min = Radius + other.Radius + SeparationMargin;
            float d2 = dx * dx + dz * dz;
            if (d2 >= min * min) continue;
            float d = MathF.Sqrt(d2);
            // Two agents on one spot: part them along a fixed, per-agent direction.
            var away = d > 1e-4f ? new Vector3(dx / d, 0f, dz / d) : (_activeIndex < other._activeIndex ? Vector3.UnitX : -Vector3.UnitX);
            push += away * (2f * (min - d) / min);
        }
        pushed = push != Vector3.Zero;
        if (!pushed) return desired;
        var v = desired + push * (maxSpeed * SeparationStrength);
        float len = v.Length();
        return len > maxSpeed && len > 0f ? v * (maxSpeed / len) : v;
    }
}
