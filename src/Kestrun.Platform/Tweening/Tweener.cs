namespace Kestrun.Platform.Tweening;

/// <summary>
/// Tweens one value through a getter and a setter, from the value read when the tween starts
/// (after its delay) to a fixed end value.
/// </summary>
public sealed class Tweener<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly TweenLerp<T> _lerp;
    private readonly float _duration;
    private T _start = default!;

    internal Tweener(Func<T> getter, Action<T> setter, T endValue, float duration, TweenLerp<T> lerp)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _lerp = lerp ?? throw new ArgumentNullException(nameof(lerp));
        EndValue = endValue;
        _duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
    }

    /// <summary>The value read when the tween started (default until then).</summary>
    public T StartValue => _start;

    public T EndValue { get; }

    internal override double LoopDuration => _duration;

    protected private override void OnFirstStart() => _start = _getter();

    protected private override void Render(int loop, double loopTime)
    {
        float e = LoopProgress(loop, loopTime);
        T value;
        if (LoopType == LoopType.Incremental && loop > 0) value = _lerp(_start, EndValue, loop + e);
        // The ends are assigned, not interpolated, so the tween lands exactly on them.
        else if (e == 1f) value = EndValue;
        else if (e == 0f) value = _start;
        else value = _lerp(_start, EndValue, e);
        _setter(value);
    }

    protected private override void RewindContent() => _setter(_start);
}
