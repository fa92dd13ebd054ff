using System.Numerics;
using Kestrun.Platform.Core;
using Vantrel;

namespace Kestrun;

/// <summary>
/// The bot's one drive of a match, when its settings allow: walk to the nearest vehicle's door,
/// look at it until the get-in prompt shows and press use, drive along the walkable area into the
/// nearest opponent, then brake, stop and get out, and hand the fight back to the bot. Each stage
/// has a time limit; running out of time ends the drive (on foot the bot carries on as before).
/// </summary>
public sealed class AutoplayDriver
{
    public enum Stage { Idle, Walking, Boarding, Driving, Stopping, Done }

    private readonly AutoplaySettings _settings;
    private readonly AutoplayPath _path = new();
    private Vehicle? _vehicle;
    private float _stageStart;
    private float _slowSince;
    private float _reverseUntil = float.NegativeInfinity;
    private int _target = -1;

    public AutoplayDriver(AutoplaySettings settings) => _settings = settings;

    public Stage Current { get; private set; }

    /// <summary>Opponents that fell under the vehicle while the bot drove it.</summary>
    public int RunOver { get; private set; }

    /// <summary>The vehicle taken (or being walked to), if any.</summary>
    public Vehicle? Vehicle => _vehicle;

    /// <summary>
    /// One frame of the drive: true while the drive owns the input (the bot leaves it alone), false
    /// before it starts and once it is over. <paramref name="turn"/> turns the view as the bot does.
    /// </summary>
    public bool Step(PlayerBehaviour player, AutoplayRoster roster, float now, Action<float, float> turn)
    {
        switch (Current)
        {
            case Stage.Idle:
                if (!_settings.useVehicles || roster.LivingCount == 0) return false;
                _vehicle = NearestVehicle(player.Transform.Position);
                if (_vehicle == null)
                {
                    Current = Stage.Done;
                    return false;
                }
                Enter(Stage.Walking, now);
                return Step(player, roster, now, turn);
            case Stage.Walking:
                return Walk(player, now, turn);
            case Stage.Boarding:
                return Board(player, now, turn);
            case Stage.Driving:
                return Drive(player, roster, now);
            case Stage.Stopping:
                return Stop(player, now);
            default:
                return false;
        }
    }

    private bool Walk(PlayerBehaviour player, float now, Action<float, float> turn)
    {
        if (!Usable(_vehicle) || now - _stageStart > _settings.vehicleWalkTime) return GiveUp();
        var door = _vehicle!.playerStand != null ? _vehicle.playerStand.Position : _vehicle.Transform.Position;
        var position = player.Transform.Position;
        var direction = _path.Steer(position, door, now, _settings.pathInterval, _settings.cornerReach);
        if (direction == Vector3.Zero || Ground(door - position).Length() < DoorReach)
        {
            Enter(Stage.Boarding, now);
            Hold(0f, 0f, brake: false);
            return true;
        }
        turn(Yaw(direction), _settings.walkPitch);
        var t = player.Transform;
        Hold(Vector3.Dot(direction, t.Forward), Vector3.Dot(direction, t.Right), brake: false);
        InputController.IsRun = true;
        return true;
    }

    private bool Board(PlayerBehaviour player, float now, Action<float, float> turn)
    {
        if (!Usable(_vehicle) || now - _stageStart > _settings.vehicleBoardTime) return GiveUp();
        Hold(0f, 0f, brake: false);
        // Look at the middle of the body, a little down, until the prompt shows.
        var to = _vehicle!.Transform.Position - (player.Transform.Position + Vector3.UnitY * EyeHeight);
        float pitch = -MathF.Asin(Math.Clamp(to.Y / MathF.Max(to.Length(), 1e-4f), -1f, 1f)) * MathX.Rad2Deg;
        turn(Yaw(to), pitch);
        var ability = player.GetComponent<PlayerVehicleAbility>();
        if (ability != null && ability.IsCarDetected && !player.IsReloading && !player.IsThrowingGrenade)
        {
            Events.UseVehicleRequested.Call();
            if (player.IsDrivingVehicle)
            {
                Enter(Stage.Driving, now);
                _path.Invalidate();
                _target = -1;
                _slowSince = now;
            }
        }
        return true;
    }

    private bool Drive(PlayerBehaviour player, AutoplayRoster roster, float now)
    {
        var vehicle = player.DrivingVehicle;
        if (vehicle == null || !player.IsAlive) return GiveUp();
        // Whoever was chased and fell while close to the vehicle went under it.
        if (_target >= 0 && _target < roster.Count && !roster.IsStanding(_target))
        {
            if (Vector3.Distance(roster.PositionOf(_target), vehicle.Transform.Position) < RunOverReach) RunOver++;
            Enter(Stage.Stopping, now);
            return true;
        }
        if (now - _stageStart > _settings.vehicleDriveTime || roster.LivingCount == 0)
        {
            Enter(Stage.Stopping, now);
            return true;
        }
        var position = vehicle.Transform.Position;
        _target = NearestStanding(roster, position);
        if (_target < 0)
        {
            Enter(Stage.Stopping, now);
            return true;
        }

        var goal = roster.PositionOf(_target);
        var direction = _path.Steer(position, goal, now, _settings.pathInterval, PathReach);
        if (direction == Vector3.Zero) direction = Ground(goal - position);
        var forward = Ground(vehicle.Transform.Forward);
        float error = MathX.DeltaAngle(Yaw(forward), Yaw(direction));
        float steer = Math.Clamp(error / _settings.driveFullLock, -1f, 1f);

        float speed = vehicle.Speed;
        if (now < _reverseUntil)
        {
            // Backing out of whatever held it, wheels the other way.
            Hold(-1f, -steer, brake: false);
            _slowSince = now;
            return true;
        }
        if (speed >= _settings.driveStuckSpeed) _slowSince = now;
        else if (now - _slowSince > _settings.driveStuckTime)
        {
            _reverseUntil = now + _settings.driveReverseTime;
            _path.Invalidate();
        }
        // Easy into a sharp turn, full on along a straight.
        float throttle = speed > _settings.driveSpeed ? 0f : MathF.Abs(error) > 60f ? 0.5f : 1f;
        Hold(throttle, steer, brake: false);
        return true;
    }

    private bool Stop(PlayerBehaviour player, float now)
    {
        var vehicle = player.DrivingVehicle;
        if (vehicle == null) return Finish();
        Hold(0f, 0f, brake: true);
        if (vehicle.Speed < StoppedSpeed || now - _stageStart > _settings.vehicleStopTime)
        {
            Events.UseVehicleRequested.Call();
            if (!player.IsDrivingVehicle) return Finish();
        }
        return true;
    }

    private bool GiveUp() => Finish();

    private bool Finish()
    {
        Current = Stage.Done;
        Hold(0f, 0f, brake: false);
        return false;
    }

    private void Enter(Stage stage, float now)
    {
        Current = stage;
        _stageStart = now;
    }

    private Vehicle? NearestVehicle(Vector3 from)
    {
        Vehicle? best = null;
        float bestDistance = _settings.vehicleSeekRange;
        foreach (var v in GameObject.FindObjectsOfType<Vehicle>())
        {
            if (!Usable(v)) continue;
            float d = Vector3.Distance(from, v.Transform.Position);
            if (d < bestDistance)
            {
                best = v;
                bestDistance = d;
            }
        }
        return best;
    }

    private static bool Usable(Vehicle? v)
    {
        if (v == null || v.IsDestroyed || !v.IsActiveAndEnabled) return false;
        var hp = v.GetComponent<VehicleHP>();
        return hp == null || !hp.WasExplode;
    }

    private static int NearestStanding(AutoplayRoster roster, Vector3 from)
    {
        int best = -1;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < roster.Count; i++)
        {
            if (!roster.IsStanding(i)) continue;
            float d = Vector3.DistanceSquared(from, roster.PositionOf(i));
            if (d < bestDistance)
            {
                best = i;
                bestDistance = d;
            }
        }
        return best;
    }

    private static void Hold(float vertical, float horizontal, bool brake)
    {
        // Driving, the view is left alone: the camera swings back behind the vehicle by itself.
        if (PlayerBehaviour.instance is { IsDrivingVehicle: true })
        {
            InputController.HorizontalRotation = 0f;
            InputController.VerticalRotation = 0f;
        }
        InputController.VerticalMovement = vertical;
        InputController.HorizontalMovement = horizontal;
        InputController.IsBrakePressed = brake;
        InputController.IsRun = false;
    }

    private static float Yaw(Vector3 v) => MathF.Atan2(v.X, v.Z) * MathX.Rad2Deg;

    private static Vector3 Ground(Vector3 v) => new(v.X, 0f, v.Z);

    // The stand point counts as reached this near; where the eyes are; how near a fall counts as
    // run over; how near a path corner counts as passed in a vehicle; and a stop.
    private const float DoorReach = 0.8f;
    private const float EyeHeight = 1.5f;
    private const float RunOverReach = 4f;
    private const float PathReach = 3f;
    private const float StoppedSpeed = 0.5f;
}
