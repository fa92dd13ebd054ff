namespace Kestrun;

public partial class ZombieBehaviour
{
    /// <summary>The player is dead: the zombie stops where it stands, every animation switch off.</summary>
    public sealed class PlayerDiedState : ZombieBehaviourState
    {
        public PlayerDiedState(ZombieBehaviour host) : base(host)
        {
        }

        public override void OnEnter()
        {
            host.StopNavigation();
            host.SetWalk(false);
            host.SetRun(false);
            host.SetAttack(false);
        }
    }
}
