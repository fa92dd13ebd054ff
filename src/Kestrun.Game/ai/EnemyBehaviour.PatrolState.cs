using System.Numerics;

namespace Kestrun;

public partial class EnemyBehaviour
{
    /// <summary>Walks the waypoints in order, standing at each for its wait time; the route loops.</summary>
    public sealed class PatrolState : EnemyBehaviourState
    {
        public const float MinStopDistance = 1f;

        /// <summary>The waypoint being walked to; kept across visits so the route resumes there.</summary>
        public int destinationIndex;

        // Avoid allocation: the wait at a waypoint is a countdown, not a sequence per stop.
        private float _waitLeft;
        private bool _waiting;

        public PatrolState(EnemyBehaviour host) : base(host)
        {
        }

        /// <summary>Standing at a waypoint, waiting to walk on.</summary>
        public bool IsWaiting => _waiting;

        public override void OnEnter()
        {
            host.SetRunningSpeed();
            host.SetDestination(WaypointPosition(destinationIndex));
            host.Move();
        }

        public override void OnExit() => _waiting = false;

        public override void OnUpdate()
        {
            host.LookAtLerp(host.SteeringTarget, LookAtRate);
            if (host.CanChangeStateToAttack()) host.ChangeState(host.attackState);
            else if (host.CanChangeStateToChase()) host.ChangeState(host.chaseState);
            else if (host.CanChangeStateToSearch()) host.ChangeState(host.searchState);
            else
            {
                TickWait();
                WaypointStep();
            }
        }

        private void TickWait()
        {
            if (!_waiting) return;
            _waitLeft -= Kestrun.Platform.Core.Time.DeltaTime;
            if (_waitLeft > 0f) return;
            _waiting = false;
            host.Move();
        }

        private void WaypointStep()
        {
            if (_waiting) return;
            var waypoints = host.PatrollingSettings.Waypoints;
            if (waypoints.Count == 0) return;
            if (Vector3.Distance(host.AgentDestination, host.Transform.Position) >= MinStopDistance) return;
            int index = Math.Clamp(destinationIndex, 0, waypoints.Count - 1);
            float wait = waypoints[index].WaitTime;
            destinationIndex = (index + 1) % waypoints.Count;
            host.StopMoving();
            host.SetDestination(WaypointPosition(destinationIndex));
            _waitLeft = wait;
            _waiting = true;
        }

        private Vector3 WaypointPosition(int index)
        {
            var waypoints = host.PatrollingSettings.Waypoints;
            if (waypoints.Count == 0) return host.Transform.Position;
            var d = waypoints[Math.Clamp(index, 0, waypoints.Count - 1)].Destination;
            return d != null ? d.Position : host.Transform.Position;
        }
    }
}
