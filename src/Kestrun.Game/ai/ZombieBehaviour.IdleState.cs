/*
 * Halts the zombie's navigation and turns running and walking off on entry, then asks the host on
 * each update whether to search, chase or attack.
 */
namespace Kestrun;

public partial class ZombieBehaviour
{
    /// <summary>Stands swaying where it is until it hears or sees the player.</summary>
    public sealed class IdleState : ZombieBehaviourState
    {
        public IdleState(ZombieBehaviour host) : base(host)
        {
        }

        public override void OnEnter()
        {
            host.StopNavigation();
            host.SetRun(false);
            host.SetWalk(false);
        }

        public override void OnUpdate()
        {
            // At most one change happens per update, and the order sets priority: if search and
            // chase both qualify, search wins.
            if (host.CanChangeStateToSearch()) host.ChangeState(host.searchState);
            else if (host.CanChangeStateToChase()) host.ChangeState(host.chaseState);
            else if (host.CanChangeStateToAttack()) host.ChangeState(host.attackState);
        }
    }
}
