namespace Kestrun;

public partial class EnemyBehaviour
{
    /// <summary>One state of the soldier; the host runs only the current state's update each frame.</summary>
    public abstract class EnemyBehaviourState
    {
        protected readonly EnemyBehaviour host;

        protected EnemyBehaviourState(EnemyBehaviour host) => this.host = host;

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
