using System.Numerics;

namespace Kestrun;

public partial class EnemyBehaviour
{
    /// <summary>Eye height used when no eye point is configured.</summary>
    private static readonly Vector3 DefaultEyeOffset = new(0f, 1.6f, 0f);

    private PlayerSenses? _senses;

    /// <summary>Sight, view cone and hearing of the player, shared in shape with the other opponents.</summary>
    private PlayerSenses Senses => _senses ??= new PlayerSenses(Transform, DefaultEyeOffset);

    /// <summary>The player's position (feet); the soldier's own when there is no player.</summary>
    public Vector3 PlayerPosition => Senses.PlayerPosition(Player);

    /// <summary>Distance from the soldier to the player; infinite without a player.</summary>
    public float DistanceToPlayer => Senses.DistanceTo(Player);

    /// <summary>
    /// Whether a line from the eye to the player's body meets the player (or the vehicle the player
    /// drives) first. One line cast per frame, however often this is asked.
    /// </summary>
    public bool IsPlayerNoticedByRaycast() => Senses.SeesPlayer(Player, VisionSettings.VisionPosition, VisionSettings.VisionLayers);

    /// <summary>Whether the player lies within the view cone around the soldier's forward direction; once per frame.</summary>
    public bool IsPlayerInFieldOfView() => Senses.HasInView(Player, VisionSettings.fov);

    /// <summary>Whether the soldier stands inside the player's current noise radius.</summary>
    public bool IsPlayerNoiseDetected() => Senses.Hears(Player);

    private bool Noticed => IsPlayerInFieldOfView() || IsPlayerNoiseDetected();

    public bool CanChangeStateToSearch()
    {
        if (AI_Behaviour.SearchSettings != SearchSettings.Search) return false;
        // The cheap tests first: the sight line is cast only for a player heard within range.
        return IsPlayerNoiseDetected() && DistanceToPlayer <= MaxPlayerDetectionRadius && !IsPlayerNoticedByRaycast();
    }

    public bool CanChangeStateToChase()
    {
        if (AI_Behaviour.SearchSettings != SearchSettings.Search) return false;
        float d = DistanceToPlayer;
        return d >= OuterAttackRadius && d <= MaxPlayerDetectionRadius && Noticed && IsPlayerNoticedByRaycast();
    }

    // Distance and view cone before the sight line: the line is cast only when it can decide.
    public bool CanChangeStateToAttack() =>
        DistanceToPlayer <= InnerAttackRadius && Noticed && IsPlayerNoticedByRaycast();
}
