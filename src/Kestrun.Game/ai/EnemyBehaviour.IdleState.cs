/*
 * Stops the soldier on entry, then each update takes the first transition whose test passes.
 */
namespace Kestrun;

public partial class EnemyBehaviour
{
    /// <summary>Stands still and waits to hear or see the player.</summary>
    public sealed class IdleState : EnemyBehaviourState
    {
        public IdleState(EnemyBehaviour host) : base(host)
        {
        }

        public override void OnEnter()
        {
            host.StopNavigation();
            host.SetForwardAnimatorParameter(0f);
            host.SetStrafeAnimatorParameter(0f);
        }

        public override void OnUpdate()
        {
            // Search needs a player heard but unseen. Unless SearchSettings is Search, the first
            // two tests fail and only the attack test can rouse the soldier.
            if (host.CanChangeStateToSearch()) host.ChangeState(host.searchState);
            else if (host.CanChangeStateToChase()) host.ChangeState(host.chaseState);
            else if (host.CanChangeStateToAttack()) host.ChangeState(host.attackState);
        }
    }
}
