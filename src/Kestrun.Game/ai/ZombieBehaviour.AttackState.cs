namespace Kestrun;

public partial class ZombieBehaviour
{
    /// <summary>
    /// Stands and swings; the attack clip lands each blow through <see cref="OnAttack"/>. It neither
    /// turns nor moves: a player who steps aside makes it chase again.
    /// </summary>
    public sealed class AttackState : ZombieBehaviourState
    {
        public AttackState(ZombieBehaviour host) : base(host)
        {
        }

        public override void OnEnter()
        {
            host.SetAttack(true);
            host.StopNavigation();
        }

        public override void OnExit() => host.SetAttack(false);

        public override void OnUpdate()
        {
            if (host.CanChangeStateToChase()) host.ChangeState(host.chaseState);
            // Lost from sight, a zombie always goes looking: it has no post to return to.
            else if (!host.IsPlayerNoticedByRaycast()) host.ChangeState(host.searchState);
        }
    }
}
