using System.Numerics;
using Kestrun.Platform.Core;

namespace Kestrun;

public partial class ZombieBehaviour
{
    /// <summary>
    /// Runs to where the player was heard, following the sound while it goes on unseen. Strikes only
    /// after seeing the player within reach for <see cref="timeToStop"/> seconds in a row.
    /// </summary>
    public sealed class SearchState : ZombieBehaviourState
    {
        public const float stopDistance = 0.5f;
        public const float timeToStop = 0.3f;

        public Vector3 playerPosition;
        public float expiredTimeToAttackState;

        public SearchState(ZombieBehaviour host) : base(host)
        {
        }

        public override void OnEnter()
        {
            host.SetSpeed(MaxRunSpeed);
            host.ResumeNavigation();
            host.SetRun(true);
            RecalculateDestination();
            expiredTimeToAttackState = timeToStop;
        }

        public override void OnExit() => host.SetRun(false);

        public override void OnUpdate()
        {
            host.LookAtLerp(host.SteeringTarget, LookAtRate);
            if (IdleTest()) host.ChangeState(host.idleState);
            else if (AttackTest()) host.ChangeState(host.attackState);
            else if (host.CanChangeStateToChase()) host.ChangeState(host.chaseState);
            else if (host.IsPlayerNoiseDetected() && !host.IsPlayerNoticedByRaycast()) RecalculateDestination();
        }

        private void RecalculateDestination()
        {
            playerPosition = host.PlayerPosition;
            host.SetDestination(playerPosition);
        }

        /// <summary>
        /// At the spot (or as near as the walkable area lets it get) with the player unseen or out
        /// of range; the second clause keeps a zombie from pressing forever against a spot it cannot
        /// reach, such as a player heard on a crate.
        /// </summary>
        private bool IdleTest()
        {
            var pos = host.Transform.Position;
            bool there = Vector3.Distance(pos, playerPosition) <= stopDistance;
            if (!there && host.Agent is { HasPath: true } agent)
            {
                there = agent.RemainingDistance <= stopDistance && Vector3.Distance(agent.Destination, pos) <= stopDistance;
            }
            if (!there) return false;
            return !host.IsPlayerNoticedByRaycast() || host.DistanceToPlayer >= host.playerDetectionRadius;
        }

        private bool AttackTest()
        {
            if (!host.CanChangeStateToAttack())
            {
                expiredTimeToAttackState = timeToStop;
                return false;
            }
            expiredTimeToAttackState -= Time.DeltaTime;
            return expiredTimeToAttackState < 0f;
        }
    }
}
