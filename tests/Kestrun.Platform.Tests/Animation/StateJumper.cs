using Kestrun.Platform.Animation;
using Kestrun.Platform.Core;

namespace Kestrun.Platform.Tests.Animation;

/// <summary>An event receiver that switches its animator's state from inside the event.</summary>
internal sealed class StateJumper : Behaviour
{
    public Animator? Animator;
    public int Jumps;

    private void Jump()
    {
        Jumps++;
        Animator!.Play("Second");
    }
}
