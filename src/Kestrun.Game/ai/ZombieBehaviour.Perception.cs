using System.Numerics;

namespace Kestrun;

public partial class ZombieBehaviour
{
    /// <summary>Eye height used when no eye point is configured.</summary>
    private static readonly Vector3 DefaultEyeOffset = new(0f, 1.5f, 0f);

    private PlayerSenses? _senses;

    /// <summary>Sight, view cone and hearing of the player, shared in shape with the other opponents.</summary>
    private PlayerSenses Senses => _senses ??= new PlayerSenses(Transform, DefaultEyeOffset);

    /// <summary>The player's position (feet); the zombie's own when there is no player.</summary>
    public Vector3 PlayerPosition => Senses.PlayerPosition(Player);

    /// <summary>Distance from the zombie to the player; infinite without a player.</summary>
    public float DistanceToPlayer => Senses.DistanceTo(Player);

    /// <summary>
    /// Whether a line from the eye to the player's body meets the player (or the vehicle the player
    /// drives) first. One line cast per frame, however often this is asked.
    /// </summary>
    public bool IsPlayerNoticedByRaycast() => Senses.SeesPlayer(Player, visionPosition, visionLayers);

    /// <summary>Whether the player lies within the view cone around the zombie's forward direction; once per frame.</summary>
    public bool IsPlayerInFieldOfView() => Senses.HasInView(Player, fov);

    /// <summary>Whether the zombie stands inside the player's current noise radius.</summary>
    public bool IsPlayerNoiseDetected() => Senses.Hears(Player);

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
