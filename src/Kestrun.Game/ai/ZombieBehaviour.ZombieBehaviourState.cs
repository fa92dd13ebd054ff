namespace Kestrun;

public partial class ZombieBehaviour
{
    /// <summary>One state of the zombie; the host runs only the current state's update each frame.</summary>
    public abstract class ZombieBehaviourState
    {
        protected readonly ZombieBehaviour host;

        protected ZombieBehaviourState(ZombieBehaviour host) => this.host = host;

        public virtual void OnEnter()
        {
        }

        public virtual void OnExit()
        {
        }

        public virtual void OnUpdate()
        {
        }
    }
}
