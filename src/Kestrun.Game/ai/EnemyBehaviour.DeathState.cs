namespace Kestrun;

public partial class EnemyBehaviour
{
    /// <summary>Entered once, at the kill; never left. The death sequence runs on entry.</summary>
    public sealed class DeathState : EnemyBehaviourState
    {
        public DeathState(EnemyBehaviour host) : base(host)
        {
        }

        public override void OnEnter() => host.Die();
    }
}
