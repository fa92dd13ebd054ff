using System.Numerics;
using Kestrun.Platform.Physics;

namespace Kestrun;

public partial class ZombieBehaviour
{
    /// <summary>Read-only view of a zombie's last sight test and its blow, for a debug visualiser.</summary>
    public readonly struct ZombieBehaviourDebugFriend
    {
        private readonly ZombieBehaviour _zombie;

        public ZombieBehaviourDebugFriend(ZombieBehaviour zombie) => _zombie = zombie;

        /// <summary>Where the last sight line started (the eye).</summary>
        public Vector3 VisionPosition => _zombie.Senses.EyePoint;

        /// <summary>Where the last sight line ended (the player's body).</summary>
        public Vector3 PlayerPosition => _zombie.Senses.PlayerPoint;

        /// <summary>What the last sight line met first (no collider when it met nothing).</summary>
        public RaycastHit PlayerRaycastHit => _zombie.Senses.LastHit;

        /// <summary>The centre of the blow's sphere now (drawn in yellow by the visualiser).</summary>
        public Vector3 AttackSphereCentre => _zombie.AttackSphereCentre;

        public bool IsAttacking => _zombie.currentState is AttackState;
    }
}
