using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;
using Vantrel;

namespace Kestrun;

/// <summary>
/// Using cover the way a careful player does. While it moves it remembers the last spot no
/// standing soldier could see. Hurt in a fight, it falls back there (shooting as it goes), crouches
/// behind whatever hides that spot, heals and reloads; then it waits there, standing up to shoot
/// whoever comes round the cover, before it goes on. A soldier sees the player by a line to about
/// a metre above the player's feet, so a spot is safe when every such line is blocked.
/// </summary>
public sealed class AutoplayCover
{
    private enum Phase { Out, Retreating, Holding }

    private static readonly Vector3 SeenPoint = new(0f, 1.0f, 0f);
    private static readonly Vector3 SoldierEyes = new(0f, 1.6f, 0f);
    private const float ThreatRange = 70f;
    private const float Arrived = 0.6f;
    private const float SafeCheckInterval = 0.25f;

    private readonly AutoplayPath _path = new();
    private Phase _phase;
    private Vector3 _safe;
    private bool _hasSafe;
    // The safe spot lags two looks behind: the last unseen spot is right at the corner, half in view.
    private Vector3 _unseen1, _unseen2;
    private int _unseenRun;
    private float _nextSafeCheck;
    private float _phaseUntil;
    private float _nextFallBack;
    private float _nextToggle;

    /// <summary>Falling back to cover or waiting behind it.</summary>
    public bool Active => _phase != Phase.Out;

    /// <summary>Behind cover (arrived), where medkits are used sooner.</summary>
    public bool InCover => _phase == Phase.Holding;

    /// <summary>Crouched behind cover with nobody in sight: the moment to reload.</summary>
    public bool Hiding => _phase == Phase.Holding && !_peeking;

    /// <summary>The last spot seen to be out of every standing soldier's sight.</summary>
    public bool HasSafeSpot => _hasSafe;

    public Vector3 SafeSpot => _safe;

    private bool _peeking;

    /// <summary>Notes where the player stands when no soldier sees it: where to fall back to.</summary>
    public void Track(Vector3 position, AutoplayRoster roster, float now, int layers)
    {
        if (now < _nextSafeCheck || _phase != Phase.Out) return;
        _nextSafeCheck = now + SafeCheckInterval;
        if (SeenByAny(roster, position, layers))
        {
            _unseenRun = 0;
            return;
        }
        if (++_unseenRun >= 3)
        {
            _safe = _unseen2;
            _hasSafe = true;
        }
        _unseen2 = _unseen1;
        _unseen1 = position;
    }

    /// <summary>
    /// One frame with an opponent in sight. True when the cover decided the walk
    /// (<paramref name="move"/>, a ground direction or zero); false leaves the footwork to the caller.
    /// </summary>
    public bool InSight(PlayerBehaviour player, float now, AutoplaySettings s, out Vector3 move)
    {
        move = Vector3.Zero;
        var position = player.Transform.Position;
        switch (_phase)
        {
            case Phase.Out:
                if (player.hp > s.fallBackHealth || !_hasSafe || now < _nextFallBack) return false;
                if (Flat(_safe - position).Length() <= Arrived) return false;
                _phase = Phase.Retreating;
                _phaseUntil = now + s.fallBackTime;
                _path.Invalidate();
                return Retreat(player, position, now, s, out move);

            case Phase.Retreating:
                // Backs off with the gun on them.
                return Retreat(player, position, now, s, out move);

            default:
                // Someone came round the cover: up and shoot.
                _peeking = true;
                SetCrouch(player, false, now);
                return true;
        }
    }

    /// <summary>One frame with nobody in sight. True while it keeps to its cover; false lets the caller go looking.</summary>
    public bool OutOfSight(PlayerBehaviour player, float now, AutoplaySettings s, out Vector3 move)
    {
        move = Vector3.Zero;
        var position = player.Transform.Position;
        switch (_phase)
        {
            case Phase.Out:
                SetCrouch(player, false, now);
                return false;

            case Phase.Retreating:
                return Retreat(player, position, now, s, out move);

            default:
                _peeking = false;
                SetCrouch(player, true, now);
                // Healed and nobody came: go on.
                if (now >= _phaseUntil && player.hp > s.coverMedkitHealth && !player.IsReloading)
                {
                    Leave(player, now, s);
                    return false;
                }
                return true;
        }
    }

    /// <summary>Stands up and leaves the cover.</summary>
    public void Leave(PlayerBehaviour player, float now, AutoplaySettings s)
    {
        if (_phase != Phase.Out) _nextFallBack = now + s.fallBackRetryTime;
        _phase = Phase.Out;
        _peeking = false;
        SetCrouch(player, false, now);
    }

    private bool Retreat(PlayerBehaviour player, Vector3 position, float now, AutoplaySettings s, out Vector3 move)
    {
        move = _path.Steer(position, _safe, now, s.pathInterval, s.cornerReach);
        if (Flat(_safe - position).Length() <= Arrived || move == Vector3.Zero)
        {
            _phase = Phase.Holding;
            _phaseUntil = now + s.coverHoldTime;
            move = Vector3.Zero;
            return true;
        }
        if (now >= _phaseUntil)
        {
            Leave(player, now, s);
            return false;
        }
        return true;
    }

    /// <summary>Whether a standing soldier within range has a clear line to the player standing at <paramref name="position"/>.</summary>
    public static bool SeenByAny(AutoplayRoster roster, Vector3 position, int layers)
    {
        var seen = position + SeenPoint;
        for (int i = 0; i < roster.Count; i++)
        {
            if (!roster.IsStanding(i)) continue;
            var eyes = roster.PositionOf(i) + SoldierEyes;
            if (Vector3.DistanceSquared(eyes, seen) > ThreatRange * ThreatRange) continue;
            if (!Physics.Linecast(eyes, seen, layers)) return true;
        }
        return false;
    }

    private void SetCrouch(PlayerBehaviour player, bool crouched, float now)
    {
        // The request toggles; a short wait keeps one that has not taken effect yet from undoing it.
        if (player.IsCrouching == crouched || now < _nextToggle || player.IsDrivingVehicle) return;
        _nextToggle = now + 0.3f;
        Hands.Crouch();
    }

    /// <summary>The bot's hands, so a crouch goes the same way as every other action.</summary>
    public AutoplayHands Hands { get; set; } = new();

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
