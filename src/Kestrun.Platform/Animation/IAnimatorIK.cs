namespace Kestrun.Platform.Animation;

/// <summary>
/// A component on an animator's object that sets IK goals, look-at and bone overrides. Called
/// after the animator posed the bones, once per layer whose IK pass is on.
/// </summary>
public interface IAnimatorIK
{
    void OnAnimatorIK(int layerIndex);
}
