using Kestrun.Platform.Core;

namespace Kestrun;

public partial class EnemyBehaviour
{
    /// <summary>Shoots like <see cref="AttackState"/> while side-stepping, one way then the other.</summary>
    public sealed class StrafeAttackState : AttackState
    {
        public float moveDirection = 1f;
        public float strafeSpeed = 3f;
        public float strafeTime = 0.8f;

        // Avoid allocation: the endless strafe loop is a countdown, not a looping sequence.
        private float _turnLeft;

        public StrafeAttackState(EnemyBehaviour host) : base(host)
        {
        }

        public override void OnEnter()
        {
            base.OnEnter();
            // Strafing soldiers keep their spine as animated.
            host.SetSpineIK(false);
            Turn();
        }

        public override void OnExit()
        {
            host.SetSpineIK(false);
            _turnLeft = 0f;
        }

        public override void OnUpdate()
        {
            base.OnUpdate();
            // The update may have left this state; only a soldier still strafing sidesteps.
            if (!ReferenceEquals(host.currentState, this)) return;
            float dt = Time.DeltaTime;
            _turnLeft -= dt;
            if (_turnLeft <= 0f) Turn();
            var mover = host.Mover;
            if (mover == null || !mover.IsActiveAndEnabled) return;
            var step = host.Transform.Right * (moveDirection * strafeSpeed * dt);
            // Through the agent: its ground press and this step are one move of the capsule.
            var agent = host.Agent;
            if (agent != null && agent.IsActiveAndEnabled) agent.Move(step);
            else mover.Move(step);
        }

        private void Turn()
        {
            moveDirection = -moveDirection;
            host.SetStrafeAnimatorParameter(moveDirection);
            _turnLeft += strafeTime;
            if (_turnLeft <= 0f) _turnLeft = strafeTime;
        }
    }
}
