/*
 * Walks the zombie round its waypoints until perception hands it to another state. Each update
 * tests attack, chase and search in that order, and only when none applies does it count down a
 * wait or check for arrival. Arrival stops the agent but already gives it the next waypoint, so
 * ending the wait needs only Move.
 */
using System.Numerics;
using Kestrun.Platform.Core;

namespace Kestrun;

public partial class ZombieBehaviour
{
    /// <summary>Shambles along its waypoints, standing at each for its wait time; the route loops.</summary>
    public sealed class PatrolState : ZombieBehaviourState
    {
        public const float MinStopDistance = 1f;
        public const string WaitSequenceID = "patrol";

        /// <summary>The waypoint being walked to; kept across visits so the route resumes there.</summary>
        public int destinationIndex;

        // Avoid allocation: the wait at a waypoint is a countdown, not a sequence per stop.
        private float _waitLeft;
        private bool _waiting;

        public PatrolState(ZombieBehaviour host) : base(host)
        {
        }

        /// <summary>Standing at a waypoint, waiting to walk on.</summary>
        public bool IsWaiting => _waiting;

        public override void OnEnter()
        {
            host.SetSpeed(MaxWalkSpeed);
            host.SetDestination(WaypointPosition(destinationIndex));
            Move();
        }

        /// <summary>
        /// Drops a wait in progress; destinationIndex moved on at arrival, so the next visit walks
        /// straight to the following waypoint.
        /// </summary>
        public override void OnExit()
        {
            host.SetWalk(false);
            _waiting = false;
        }

        public override void OnUpdate()
        {
            host.LookAtLerp(host.SteeringTarget, LookAtRate);
            if (host.CanChangeStateToAttack()) host.ChangeState(host.attackState);
            else if (host.CanChangeStateToChase()) host.ChangeState(host.chaseState);
            else if (host.CanChangeStateToSearch()) host.ChangeState(host.searchState);
            else
            {
                // Runs before WaypointStep, so in the frame a wait ends, arrival is measured
                // against the next waypoint.
                TickWait();
                WaypointStep();
            }
        }

        private void Move()
        {
            host.ResumeNavigation();
            host.SetWalk(true);
        }

        private void TickWait()
        {
            if (!_waiting) return;
            _waitLeft -= Time.DeltaTime;
            if (_waitLeft > 0f) return;
            _waiting = false;
            Move();
        }

        private void WaypointStep()
        {
            if (_waiting) return;
            var route = host.waypoints;
            if (route.Length == 0) return;
            if (Vector3.Distance(host.AgentDestination, host.Transform.Position) >= MinStopDistance) return;
            // The index is public and outlives visits, so it may not fit the current route.
            int index = Math.Clamp(destinationIndex, 0, route.Length - 1);
            float wait = route[index]?.WaitTime ?? 0f;
            // With three waypoints, index 2 gives (2 + 1) % 3 = 0.
            destinationIndex = (index + 1) % route.Length;
            host.StopNavigation();
            host.SetWalk(false);
            host.SetDestination(WaypointPosition(destinationIndex));
            _waitLeft = wait;
            _waiting = true;
        }

        /// <summary>
        /// A null waypoint or a missing or destroyed destination gives the zombie's own position,
        /// which counts as arrival, so the route moves on instead of stalling.
        /// </summary>
        private Vector3 WaypointPosition(int index)
        {
            var route = host.waypoints;
            if (route.Length == 0) return host.Transform.Position;
            var d = route[Math.Clamp(index, 0, route.Length - 1)]?.Destination;
            return d != null && !d.GameObject.IsDestroyed ? d.Position : host.Transform.Position;
        }
    }
}
