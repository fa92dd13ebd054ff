namespace Kestrun;

public partial class ZombieBehaviour
{
    /// <summary>Entered once, at the kill; never left. The death sequence runs on entry.</summary>
    public sealed class DeathState : ZombieBehaviourState
    {
        public DeathState(ZombieBehaviour host) : base(host)
        {
        }

        public override void OnEnter() => host.Die();
    }
}
