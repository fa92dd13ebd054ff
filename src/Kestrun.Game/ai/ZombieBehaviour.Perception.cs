using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;

namespace Kestrun;

public partial class ZombieBehaviour
{
    /// <summary>Sight point above the player's feet.</summary>
    private static readonly Vector3 PlayerSightOffset = new(0f, 1f, 0f);

    /// <summary>Eye height used when no eye point is configured.</summary>
    private static readonly Vector3 DefaultEyeOffset = new(0f, 1.5f, 0f);

    private bool cachedIsPlayerRaycasted;
    private int cachedRaycastFrame = -1;
    private RaycastHit playerRaycastHit;
    private Vector3 playerPos;
    private Vector3 visionPos;
    private bool cachedIsPlayerInFOV;
    private int cachedFOVFrame = -1;

    /// <summary>The player's position (feet); the zombie's own when there is no player.</summary>
    public Vector3 PlayerPosition => Player is { } p ? p.GetPosition() : Transform.Position;

    /// <summary>Distance from the zombie to the player; infinite without a player.</summary>
    public float DistanceToPlayer => Player is { } p ? Vector3.Distance(Transform.Position, p.GetPosition()) : float.PositiveInfinity;

    /// <summary>
    /// Whether a line from the eye to the player's body meets the player (or the vehicle the player
    /// drives) first. One line cast per frame, however often this is asked.
    /// </summary>
    public bool IsPlayerNoticedByRaycast()
    {
        int frame = Time.FrameCount;
        if (cachedRaycastFrame == frame) return cachedIsPlayerRaycasted;
        cachedRaycastFrame = frame;
        cachedIsPlayerRaycasted = false;
        var player = Player;
        if (player == null) return false;

        playerPos = player.GetPosition() + PlayerSightOffset;
        visionPos = visionPosition != null && !visionPosition.GameObject.IsDestroyed
            ? visionPosition.Position
            : Transform.Position + DefaultEyeOffset;
        if (!Physics.Linecast(visionPos, playerPos, out var hit, visionLayers))
        {
            playerRaycastHit = default;
            return false;
        }
        playerRaycastHit = hit;
        var go = hit.Collider.GameObject;
        if (go.GetComponentInParent<PlayerBehaviour>() != null) cachedIsPlayerRaycasted = true;
        else if (player.IsDrivingVehicle && go.GetComponentInParent<Vehicle>() != null) cachedIsPlayerRaycasted = true;
        return cachedIsPlayerRaycasted;
    }

    /// <summary>Whether the player lies within the view cone around the zombie's forward direction; once per frame.</summary>
    public bool IsPlayerInFieldOfView()
    {
        int frame = Time.FrameCount;
        if (cachedFOVFrame == frame) return cachedIsPlayerInFOV;
        cachedFOVFrame = frame;
        var player = Player;
        if (player == null) return cachedIsPlayerInFOV = false;
        var to = player.GetPosition() - Transform.Position;
        if (to.LengthSquared() < 1e-8f) return cachedIsPlayerInFOV = true;
        return cachedIsPlayerInFOV = MathX.Angle(Transform.Forward, to) <= fov;
    }

    /// <summary>Whether the zombie stands inside the player's current noise radius.</summary>
    public bool IsPlayerNoiseDetected()
    {
        var player = Player;
        return player != null && DistanceToPlayer < player.GetNoise();
    }

    private bool Noticed => IsPlayerInFieldOfView() || IsPlayerNoiseDetected();

    /// <summary>Heard and not seen, at any distance: a zombie follows every sound.</summary>
    public bool CanChangeStateToSearch() => IsPlayerNoiseDetected() && !IsPlayerNoticedByRaycast();

    public bool CanChangeStateToChase()
    {
        float d = DistanceToPlayer;
        return d >= OuterAttackRadius && d <= playerDetectionRadius && Noticed && IsPlayerNoticedByRaycast();
    }

    // Distance and view cone before the sight line: the line is cast only when it can decide.
    public bool CanChangeStateToAttack() =>
        DistanceToPlayer <= InnerAttackRadius && Noticed && IsPlayerNoticedByRaycast();
}
