using Kestrun.Platform.Core;

namespace Kestrun.Platform.Animation;

/// <summary>A resolved operation an animation event calls on components of one type.</summary>
internal abstract class AnimationEventReceiver
{
    public abstract void Invoke(Component target, AnimationEvent ev);
}
