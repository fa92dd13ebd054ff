/*
 * Stops navigation and zeroes both animator parameters on entry; with no update of its own, the
 * state never starts a transition.
 */
namespace Kestrun;

public partial class EnemyBehaviour
{
    /// <summary>The player is dead: stand still.</summary>
    public sealed class PlayerDiedState : EnemyBehaviourState
    {
        public PlayerDiedState(EnemyBehaviour host) : base(host)
        {
        }

        public override void OnEnter()
        {
            host.StopNavigation();
            host.SetForwardAnimatorParameter(0f);
            host.SetStrafeAnimatorParameter(0f);
        }
    }
}
