using System.Numerics;
using Kestrun.Platform.Physics;

namespace Kestrun;

public partial class EnemyBehaviour
{
    /// <summary>Read-only view of a soldier's last sight test, for a debug visualiser.</summary>
    public readonly struct EnemyBehaviourDebugFriend
    {
        private readonly EnemyBehaviour _enemy;

        public EnemyBehaviourDebugFriend(EnemyBehaviour enemy) => _enemy = enemy;

        /// <summary>Where the last sight line started (the eye).</summary>
        public Vector3 VisionPosition => _enemy.Senses.EyePoint;

        /// <summary>Where the last sight line ended (the player's body).</summary>
        public Vector3 PlayerPosition => _enemy.Senses.PlayerPoint;

        /// <summary>What the last sight line met first (no collider when it met nothing).</summary>
        public RaycastHit PlayerRaycastHit => _enemy.Senses.LastHit;

        public bool IsAttacking => _enemy.currentState is AttackState;
    }
}
