using Kestrun.Platform.Core;

namespace Kestrun;

public partial class EnemyBehaviour
{
    /// <summary>Runs after a player it sees beyond the attack radius.</summary>
    public sealed class ChaseState : EnemyBehaviourState
    {
        public ChaseState(EnemyBehaviour host) : base(host)
        {
        }

        public override void OnEnter()
        {
            host.SetRunningSpeed();
            host.SetForwardAnimatorParameter(1f);
            host.SetStrafeAnimatorParameter(0f);
            host.ResumeNavigation();
            host.SetDestination(host.PlayerPosition);
        }

        public override void OnUpdate()
        {
            host.LookAtLerp(host.SteeringTarget, LookAtRate);
            if (host.CanChangeStateToAttack()) host.ChangeState(host.attackState);
            else if (!host.IsPlayerNoticedByRaycast() || host.DistanceToPlayer > host.MaxPlayerDetectionRadius) host.ChangeState(host.searchState);
            // A path search every fourth frame is plenty for a running target.
            else if (Time.FrameCount % 4 == 0) host.SetDestination(host.PlayerPosition);
        }
    }
}
