using Kestrun.Platform.Core;

namespace Kestrun;

public partial class ZombieBehaviour
{
    /// <summary>Runs at a player it sees until within reach.</summary>
    public sealed class ChaseState : ZombieBehaviourState
    {
        public ChaseState(ZombieBehaviour host) : base(host)
        {
        }

        public override void OnEnter()
        {
            host.SetSpeed(MaxRunSpeed);
            host.SetRun(true);
            host.ResumeNavigation();
            host.SetDestination(host.PlayerPosition);
        }

        public override void OnExit() => host.SetRun(false);

        public override void OnUpdate()
        {
            host.LookAtLerp(host.SteeringTarget, LookAtRate);
            if (host.CanChangeStateToAttack()) host.ChangeState(host.attackState);
            else if (!host.IsPlayerNoticedByRaycast() || host.DistanceToPlayer > host.playerDetectionRadius) host.ChangeState(host.searchState);
            // A path search every fourth frame is plenty for a running target.
            else if (Time.FrameCount % 4 == 0) host.SetDestination(host.PlayerPosition);
        }
    }
}
