using System.Numerics;
using Kestrun.Platform.Core;

namespace Kestrun;

public partial class EnemyBehaviour
{
    /// <summary>
    /// Stands and shoots. After each shot the aim follows the player for
    /// ShootFrequency − TimeBeforeShot seconds, then holds on the last tracked point until the next.
    /// </summary>
    public class AttackState : EnemyBehaviourState
    {
        public bool canLookAtPlayer;
        public Vector3 lastShootPoint;
        public Vector3 playerStandOffset = new(0f, 1.5f, 0f);
        public Vector3 playerCrouchOffset = new(0f, 1f, 0f);

        // Avoid allocation: the end of tracking after a shot is a countdown, not a delayed action per shot.
        private float _trackLeft;
        private bool _tracking;
        private float _reactionLeft;

        public AttackState(EnemyBehaviour host) : base(host)
        {
        }

        public override void OnEnter()
        {
            host.SetForwardAnimatorParameter(0f);
            host.SetStrafeAnimatorParameter(0f);
            host.StopNavigation();
            host.SetSpineIK(true);
            canLookAtPlayer = true;
            _tracking = false;
            _reactionLeft = host.WeaponSettings.ReactionTime;
        }

        public override void OnExit() => host.SetSpineIK(false);

        public override void OnUpdate()
        {
            TickTracking();
            if (host.CanChangeStateToChase())
            {
                host.ChangeState(host.chaseState);
                return;
            }
            // The sight result is cached per frame, so this reuses any cast the chase test made.
            if (!host.IsPlayerNoticedByRaycast())
            {
                if (host.AI_Behaviour.SearchSettings == SearchSettings.Search) host.ChangeState(host.searchState);
                else if (host.HasWaypoints) host.ChangeState(host.patrolState);
                else host.ChangeState(host.idleState);
                return;
            }
            AimAndFire();
        }

        private void TickTracking()
        {
            if (!_tracking) return;
            _trackLeft -= Time.DeltaTime;
            if (_trackLeft > 0f) return;
            _tracking = false;
            canLookAtPlayer = false;
        }

        private void AimAndFire()
        {
            var player = host.Player;
            if (player == null) return;
            if (canLookAtPlayer)
            {
                lastShootPoint = player.GetPosition() + (player.IsCrouching ? playerCrouchOffset : playerStandOffset);
            }
            var shootPoint = lastShootPoint;
            host.LookAtLerp(shootPoint, LookAtRate);
            host.SetSpineLookAt(shootPoint);
            // A slower soldier turns to the player before its first shot.
            if (_reactionLeft > 0f)
            {
                _reactionLeft -= Time.DeltaTime;
                return;
            }
            var weapon = host.WeaponSettings.Weapon;
            if (weapon == null || !weapon.Fire(shootPoint)) return;
            canLookAtPlayer = true;
            _trackLeft = weapon.ShootFrequency - host.WeaponSettings.TimeBeforeShot;
            _tracking = true;
        }
    }
}
