namespace Kestrun.Platform.Tweening;

/// <summary>
/// Reveals a text from the left: the end text's first characters replace the start text's,
/// one by one, until only the end text is left. Incremental loops play as restarts.
/// </summary>
public sealed class TextTweener : Tween
{
    private readonly Func<string> _getter;
    private readonly Action<string> _setter;
    private readonly float _duration;
    private string _start = string.Empty;
    private int _shown = -1;

    internal TextTweener(Func<string> getter, Action<string> setter, string endValue, float duration)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        EndValue = endValue ?? string.Empty;
        _duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
    }

    public string StartValue => _start;

    public string EndValue { get; }

    internal override double LoopDuration => _duration;

    protected private override void OnFirstStart()
    {
        _start = _getter() ?? string.Empty;
        _shown = -1;
    }

    protected private override void Render(int loop, double loopTime)
    {
        float e = Math.Clamp(LoopProgress(loop, loopTime), 0f, 1f);
        int count = e >= 1f ? EndValue.Length : (int)MathF.Floor(e * EndValue.Length);
        if (count > EndValue.Length) count = EndValue.Length;
        // Avoid allocation: a new string only when one more character shows.
        if (count == _shown) return;
        _shown = count;
        _setter(Compose(count));
    }

    protected private override void RewindContent()
    {
        _shown = 0;
        _setter(Compose(0));
    }

    private string Compose(int count)
    {
        if (count >= EndValue.Length) return EndValue;
        if (count == 0) return _start;
        if (count >= _start.Length) return EndValue.Substring(0, count);
        return string.Concat(EndValue.AsSpan(0, count), _start.AsSpan(count));
    }
}
