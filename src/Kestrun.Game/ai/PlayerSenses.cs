using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;

namespace Kestrun;

/// <summary>
/// What an opponent (a soldier or a zombie) makes out of the player this frame: whether a line from
/// its eye meets the player, or the vehicle the player drives, first; whether the player stands inside
/// its view cone; whether it stands inside the player's noise. The sight line and the cone are worked
/// out at most once a frame however often the states ask, and the last sight line is kept for the
/// debug view.
/// </summary>
public sealed class PlayerSenses
{
    /// <summary>Sight point above the player's feet.</summary>
    private static readonly Vector3 PlayerSightOffset = new(0f, 1f, 0f);

    private readonly Transform _body;
    private readonly Vector3 _defaultEyeOffset;

    private bool _seen;
    private int _sightFrame = -1;
    private bool _inView;
    private int _viewFrame = -1;

    /// <param name="body">The opponent's root: its position and facing.</param>
    /// <param name="defaultEyeOffset">Eye height above the root when no eye point is configured.</param>
    public PlayerSenses(Transform body, Vector3 defaultEyeOffset)
    {
        _body = body;
        _defaultEyeOffset = defaultEyeOffset;
    }

    /// <summary>Where the last sight line started.</summary>
    public Vector3 EyePoint { get; private set; }

    /// <summary>Where the last sight line ended (the player's body).</summary>
    public Vector3 PlayerPoint { get; private set; }

    /// <summary>What the last sight line met first; default when it met nothing.</summary>
    public RaycastHit LastHit { get; private set; }

    /// <summary>The player's position (feet); the opponent's own when there is no player.</summary>
    public Vector3 PlayerPosition(PlayerBehaviour? player) => player != null ? player.GetPosition() : _body.Position;

    /// <summary>Distance from the opponent to the player; infinite without a player.</summary>
    public float DistanceTo(PlayerBehaviour? player) =>
        player != null ? Vector3.Distance(_body.Position, player.GetPosition()) : float.PositiveInfinity;

    /// <summary>
    /// Whether a line from <paramref name="eye"/> (or the default eye height) to the player's body,
    /// cast against <paramref name="layers"/>, meets the player or the vehicle the player drives first.
    /// </summary>
    public bool SeesPlayer(PlayerBehaviour? player, Transform? eye, int layers)
    {
        int frame = Time.FrameCount;
        if (_sightFrame == frame) return _seen;
        _sightFrame = frame;
        _seen = false;
        if (player == null) return false;

        PlayerPoint = player.GetPosition() + PlayerSightOffset;
        EyePoint = eye != null && !eye.GameObject.IsDestroyed ? eye.Position : _body.Position + _defaultEyeOffset;
        if (!Physics.Linecast(EyePoint, PlayerPoint, out var hit, layers))
        {
            LastHit = default;
            return false;
        }
        LastHit = hit;
        var go = hit.Collider.GameObject;
        if (go.GetComponentInParent<PlayerBehaviour>() != null) _seen = true;
        else if (player.IsDrivingVehicle && go.GetComponentInParent<Vehicle>() != null) _seen = true;
        return _seen;
    }

    /// <summary>Whether the player lies within <paramref name="fov"/> degrees of the opponent's forward direction.</summary>
    public bool HasInView(PlayerBehaviour? player, float fov)
    {
        int frame = Time.FrameCount;
        if (_viewFrame == frame) return _inView;
        _viewFrame = frame;
        if (player == null) return _inView = false;
        var to = player.GetPosition() - _body.Position;
        if (to.LengthSquared() < 1e-8f) return _inView = true;
        return _inView = MathX.Angle(_body.Forward, to) <= fov;
    }

    /// <summary>Whether the opponent stands inside the player's current noise radius.</summary>
    public bool Hears(PlayerBehaviour? player) => player != null && DistanceTo(player) < player.GetNoise();
}
