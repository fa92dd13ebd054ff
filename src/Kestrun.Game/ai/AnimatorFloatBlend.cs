using Kestrun.Platform.Animation;

namespace Kestrun;

/// <summary>
/// A linear blend of one animator float from its current value to a target over a fixed time.
/// A new target replaces the running blend, starting from wherever the value is now.
/// </summary>
// Avoid allocation: a struct ticked by its owner instead of a tween built per change.
public struct AnimatorFloatBlend
{
    public const float DefaultDuration = 0.3f;

    private int _id;
    private float _from;
    private float _to;
    private float _elapsed;
    private float _duration;
    private bool _running;

    public readonly bool IsRunning => _running;
    public readonly float Target => _to;

    public void Bind(int parameterId) => _id = parameterId;

    public void Start(Animator? animator, float target, float duration = DefaultDuration)
    {
        _from = animator != null ? animator.GetFloat(_id) : target;
        _to = target;
        _elapsed = 0f;
        _duration = duration;
        _running = true;
    }

    public void Kill() => _running = false;

    public void Tick(Animator? animator, float deltaTime)
    {
        if (!_running) return;
        _elapsed += deltaTime;
        float t = _duration > 0f ? Math.Clamp(_elapsed / _duration, 0f, 1f) : 1f;
        animator?.SetFloat(_id, _from + (_to - _from) * t);
        if (t >= 1f) _running = false;
    }
}
