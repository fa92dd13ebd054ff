using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;
using Vantrel;

namespace Kestrun;

/// <summary>
/// The bot's grenades: with one in stock and a group of soldiers standing together within throwing
/// range and in clear sight, it takes a grenade, turns the view until the shown arc ends among them,
/// lets go, and keeps the view there until the throw is over. Allocates nothing per frame.
/// </summary>
public sealed class AutoplayGrenadier
{
    private static readonly Vector3 EyeHeight = new(0f, 1.5f, 0f);
    /// <summary>Free height above the eyes a throw needs, metres.</summary>
    private const float CeilingClearance = 4f;

    // Pitches tried when solving for the throw, degrees above level, and the step between them.
    private const float LowestPitch = -35f;
    private const float HighestPitch = 60f;
    private const float PitchStep = 1f;

    private readonly AutoplaySettings _settings;
    private readonly Vector3[] _arc = new Vector3[GrenadeArc.MaxPoints];
    private bool _holding;
    private bool _releasing;
    private float _heldSince;
    private float _nextThrow;
    private Vector3 _target;

    public AutoplayGrenadier(AutoplaySettings settings) => _settings = settings;

    /// <summary>Grenades it let go of.</summary>
    public int Throws { get; private set; }

    /// <summary>Taking, aiming or throwing a grenade.</summary>
    public bool Busy => _holding || _releasing;

    /// <summary>
    /// Runs the grenade this frame. True when it holds the controls: the view should turn to
    /// <paramref name="yaw"/> and <paramref name="pitchDown"/> (degrees, positive looks down) and the player stand still.
    /// </summary>
    public bool Step(PlayerBehaviour player, AutoplayRoster roster, float now, out float yaw, out float pitchDown)
    {
        yaw = pitchDown = 0f;
        var start = player.grenadeSettings.GrenadePosition;
        if (start == null) return false;

        if (_releasing)
        {
            if (!player.IsThrowingGrenade)
            {
                _releasing = false;
                return false;
            }
            // The grenade leaves along the view partway through the throw: hold the aim till then.
            Solve(start.Position, _target, out yaw, out pitchDown);
            return true;
        }

        if (_holding)
        {
            if (!player.IsThrowingGrenade || player.HeldGrenade == null)
            {
                _holding = false;
                return false;
            }
            Solve(start.Position, _target, out yaw, out pitchDown);
            float held = now - _heldSince;
            int count = GrenadeArc.Compute(start.Position, player.GetGreandeVelocity(), Physics.Gravity,
                player.weaponSettings.shootingLayers, _arc, out _);
            var end = _arc[count - 1];
            bool onGroup = Flat(end - _target).Length() <= _settings.grenadeLandTolerance;
            bool clearOfMe = Flat(end - player.Transform.Position).Length() >= _settings.grenadeMinRange - 2f;
            bool aimed = onGroup || (held >= _settings.grenadeAimTime && clearOfMe);
            // Cooked: let go when the fuse left just covers the throw, the flight and a short roll,
            // so it goes off among them rather than rolling on past.
            float flight = (count - 1) * GrenadeArc.TimeStep;
            float fuse = player.HeldGrenade.currentDelay;
            bool cooked = fuse <= flight + _settings.grenadeCookMargin;
            bool late = held >= _settings.grenadeLatestRelease || fuse <= flight + PlayerClips.GrenadeReleaseTime;
            if ((aimed && cooked) || late)
            {
                Events.GrenadeFinishThrowRequest.Call();
                _holding = false;
                _releasing = true;
                Throws++;
            }
            return true;
        }

        if (now < _nextThrow || PlayerBehaviour.GrenadeStock <= 0) return false;
        if (!player.IsAlive || player.IsReloading || player.IsDrivingVehicle || player.IsThrowingGrenade) return false;
        if (!FindGroup(player, roster, out _target)) return false;
        if (!Solve(start.Position, _target, out yaw, out pitchDown)) return false;

        _nextThrow = now + _settings.grenadeInterval;
        Events.GrenadeStartThrowRequest.Call();
        if (!player.IsThrowingGrenade) return false;
        _holding = true;
        _heldSince = now;
        return true;
    }

    /// <summary>
    /// The middle of the largest group of standing soldiers (at least the group size) in range and
    /// in clear sight of the player's eyes.
    /// </summary>
    public bool FindGroup(PlayerBehaviour player, AutoplayRoster roster, out Vector3 centre)
    {
        centre = Vector3.Zero;
        var eyes = player.Transform.Position + EyeHeight;
        // Under a roof the arc meets the ceiling and the grenade drops back at the thrower's feet.
        if (Physics.Raycast(eyes, Vector3.UnitY, CeilingClearance, player.weaponSettings.shootingLayers & ~(1 << Layers.EnemyDamagableLayer))) return false;
        int bestSize = 0;
        float radiusSq = _settings.grenadeGroupRadius * _settings.grenadeGroupRadius;
        for (int i = 0; i < roster.Count; i++)
        {
            if (!roster.IsStanding(i)) continue;
            var here = roster[i].Transform.Position;
            int size = 0;
            var sum = Vector3.Zero;
            for (int j = 0; j < roster.Count; j++)
            {
                if (!roster.IsStanding(j)) continue;
                var other = roster[j].Transform.Position;
                if (Vector3.DistanceSquared(here, other) > radiusSq) continue;
                size++;
                sum += other;
            }
            if (size < _settings.grenadeGroupSize || size <= bestSize) continue;
            var middle = sum / size;
            float range = Flat(middle - player.Transform.Position).Length();
            if (range < _settings.grenadeMinRange || range > _settings.grenadeMaxRange) continue;
            // Clear sight to just above their heads: the arc comes down from above.
            if (Physics.Linecast(eyes, middle + new Vector3(0f, 1.2f, 0f), player.weaponSettings.shootingLayers & ~(1 << Layers.EnemyDamagableLayer))) continue;
            bestSize = size;
            centre = middle;
        }
        return bestSize > 0;
    }

    /// <summary>
    /// The view's yaw and pitch that throw from <paramref name="from"/> onto <paramref name="target"/>:
    /// the flattest pitch whose curve comes down at the target's height nearest the target's distance.
    /// </summary>
    public static bool Solve(Vector3 from, Vector3 target, out float yaw, out float pitchDown)
    {
        var flat = Flat(target - from);
        float distance = flat.Length();
        yaw = MathF.Atan2(flat.X, flat.Z) * MathX.Rad2Deg;
        pitchDown = 0f;
        if (distance < 1e-3f) return false;
        float g = -Physics.Gravity.Y;
        float drop = from.Y - target.Y;
        float bestError = float.PositiveInfinity;
        for (float p = LowestPitch; p <= HighestPitch; p += PitchStep)
        {
            float r = p * MathX.Deg2Rad;
            float vh = PlayerBehaviour.GrenadeThrowSpeed * MathF.Cos(r);
            float vy = PlayerBehaviour.GrenadeThrowSpeed * MathF.Sin(r) + PlayerBehaviour.GrenadeThrowLift;
            // Time to come down to the target's height: vy t - g t^2 / 2 = -drop.
            float disc = vy * vy + 2f * g * drop;
            if (disc < 0f) continue;
            float t = (vy + MathF.Sqrt(disc)) / g;
            float error = MathF.Abs(vh * t - distance);
            if (error < bestError)
            {
                bestError = error;
                pitchDown = -p;
            }
        }
        return bestError < 1f;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
