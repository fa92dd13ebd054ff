namespace Kestrun.Platform.Tweening;

/// <summary>
/// Something that plays over time: a value tween or a sequence. Created through <see cref="Tweens"/>;
/// configured with the fluent setters of <see cref="TweenExtensions"/>. A top-level tween is driven
/// by <see cref="Tweens.Update"/>; a tween placed in a sequence is driven by that sequence only.
/// </summary>
public abstract class Tween
{
    // Position since this tween's own start, delay included. Double so endless loops keep precision.
    internal double Time;

    internal Sequence? Parent;

    // True while the manager counts this tween as running at the top level.
    internal bool Managed;

    private float _delay;
    private int _loops = 1;
    private LoopType _loopType;
    private bool _started;
    private bool _complete;
    private bool _killed;
    private bool _paused;

    private Action? _onStart;
    private Action? _onUpdate;
    private Action? _onComplete;
    private Action? _onKill;

    /// <summary>Length of one loop in seconds (delay excluded).</summary>
    public float Duration => (float)LoopDuration;

    /// <summary>Seconds waited before the first loop starts.</summary>
    public float Delay => _delay;

    /// <summary>Number of loops; -1 plays for ever.</summary>
    public int Loops => _loops;

    public LoopType LoopType => _loopType;

    public Ease Ease { get; internal set; }

    /// <summary>Name used by <see cref="Tweens.Kill(string, bool)"/>; compared exactly.</summary>
    public string? Id { get; internal set; }

    /// <summary>The object this tween animates, for <see cref="Tweens.Kill(object, bool)"/>.</summary>
    public object? Target { get; internal set; }

    /// <summary>Runs on unscaled time (keeps playing while the time scale is 0).</summary>
    public bool IsUnscaled { get; internal set; }

    /// <summary>Seconds played since the delay ended, across loops.</summary>
    public float Elapsed => (float)Math.Max(0.0, Time - _delay);

    /// <summary>Loops fully played so far.</summary>
    public int CompletedLoops
    {
        get
        {
            double d = LoopDuration;
            if (_complete) return _loops < 0 ? 0 : _loops;
            if (d <= 0) return 0;
            double loops = Math.Floor(Math.Max(0.0, Time - _delay) / d);
            return loops >= int.MaxValue ? int.MaxValue : (int)loops;
        }
    }

    /// <summary>Not killed and (for a top-level tween) not finished.</summary>
    public bool IsActive => !_killed;

    /// <summary>Active and not paused; a tween in a sequence plays while its sequence does.</summary>
    public bool IsPlaying => !_killed && (Parent == null ? !_paused : Parent.IsPlaying);

    /// <summary>Has reached its end (inside a sequence: of the current pass).</summary>
    public bool IsComplete => _complete;

    /// <summary>Has passed its delay and started playing at least once.</summary>
    public bool HasStarted => _started;

    /// <summary>Placed in a sequence, which drives it.</summary>
    public bool IsNested => Parent != null;

    internal abstract double LoopDuration { get; }

    /// <summary>Delay plus all loops; infinite for endless loops of a non-empty tween.</summary>
    internal double FullDuration
    {
        get
        {
            double d = LoopDuration;
            if (d <= 0) return _delay;
            return _loops < 0 ? double.PositiveInfinity : _delay + _loops * d;
        }
    }

    // ----- control -----

    /// <summary>Holds a top-level tween where it is; a tween in a sequence is paused through its sequence.</summary>
    public void Pause()
    {
        ThrowIfNested();
        _paused = true;
    }

    public void Play()
    {
        ThrowIfNested();
        _paused = false;
    }

    /// <summary>
    /// Stops the tween for good. With <paramref name="complete"/> it first jumps to its end, applying
    /// the end values and firing the completion callbacks (of its children too).
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (_killed) return;
        if (complete && Parent == null) Complete();
        KillInternal(fireCallbacks: true);
    }

    /// <summary>
    /// Jumps to the end, firing the start and completion callbacks that have not fired yet; the
    /// tween then finishes. An endless tween ends at the end of its current loop.
    /// </summary>
    public void Complete()
    {
        ThrowIfNested();
        if (_killed) return;
        if (_loops < 0 && LoopDuration > 0)
        {
            // Endless: the current loop becomes the last one.
            _loops = CompletedLoops + 1;
        }
        MoveTo(FullDuration, forceStart: true);
    }

    /// <summary>
    /// Moves to <paramref name="time"/> seconds after the delay (across loops), skipping the delay.
    /// Going back rewinds silently; going forward fires the callbacks crossed on the way, and reaching
    /// the end completes the tween.
    /// </summary>
    public void Goto(float time)
    {
        ThrowIfNested();
        if (_killed) return;
        double t = _delay + Math.Max(0f, time);
        if (t < Time) Rewind();
        MoveTo(t, forceStart: true);
    }

    // ----- configuration (through TweenExtensions) -----

    internal void SetDelayInternal(float delay)
    {
        ThrowIfLocked(nameof(Delay));
        _delay = Math.Max(0f, delay);
    }

    internal void SetLoopsInternal(int loops, LoopType loopType)
    {
        ThrowIfLocked(nameof(Loops));
        _loops = loops < 0 ? -1 : loops == 0 ? 1 : loops;
        _loopType = loopType;
    }

    internal void AddOnStart(Action callback) => _onStart += callback;
    internal void AddOnUpdate(Action callback) => _onUpdate += callback;
    internal void AddOnComplete(Action callback) => _onComplete += callback;
    internal void AddOnKill(Action callback) => _onKill += callback;

    // ----- driving -----

    /// <summary>
    /// Moves to absolute position <paramref name="t"/> (delay included), clamped to the tween's span:
    /// starts it once the delay is passed, renders, and completes it at the end.
    /// </summary>
    internal void MoveTo(double t, bool forceStart = false)
    {
        if (_killed) return;
        double full = FullDuration;
        if (!(t > 0)) t = 0;
        else if (t > full) t = full;

        double prev = Time;
        bool atEnd = t >= full;
        bool shouldStart = !_started && (t > _delay || atEnd || (forceStart && t >= _delay));
        if (t == prev && !shouldStart && (_complete || !atEnd)) return;

        Time = t;
        if (t < prev && _complete) _complete = false;

        if (!_started)
        {
            if (!shouldStart) return; // still waiting out the delay
            _started = true;
            OnFirstStart();
            _onStart?.Invoke();
            if (_killed) return;
        }

        double d = LoopDuration;
        int loop;
        double loopTime;
        if (d <= 0)
        {
            loop = 0;
            loopTime = 0;
        }
        else
        {
            double active = Math.Max(0.0, t - _delay);
            double q = Math.Floor(active / d);
            if (_loops > 0 && q >= _loops)
            {
                loop = _loops - 1;
                loopTime = d;
            }
            else
            {
                loop = q >= int.MaxValue ? int.MaxValue : (int)q;
                loopTime = Math.Clamp(active - q * d, 0.0, d);
            }
        }

        Render(loop, loopTime);
        if (_killed) return;
        _onUpdate?.Invoke();
        if (_killed) return;

        if (atEnd && !_complete)
        {
            _complete = true;
            _onComplete?.Invoke();
            // A finished top-level tween is done; inside a sequence it may play again next loop.
            if (Parent == null) KillInternal(fireCallbacks: true);
        }
    }

    /// <summary>Back to position 0 without callbacks; a started tween shows its start state again.</summary>
    internal void Rewind()
    {
        if (Time == 0 && !_complete) return;
        Time = 0;
        _complete = false;
        if (_started) RewindContent();
    }

    internal void KillInternal(bool fireCallbacks)
    {
        if (_killed) return;
        _killed = true;
        Tweens.OnKilled(this);
        OnKilledContent(fireCallbacks);
        if (fireCallbacks) _onKill?.Invoke();
    }

    /// <summary>Called once, when the tween starts after its delay (value tweens read their start value).</summary>
    protected private abstract void OnFirstStart();

    /// <summary>Shows the state at <paramref name="loopTime"/> seconds into loop <paramref name="loop"/>.</summary>
    protected private abstract void Render(int loop, double loopTime);

    /// <summary>Shows the start state again (after <see cref="Rewind"/>).</summary>
    protected private abstract void RewindContent();

    protected private virtual void OnKilledContent(bool fireCallbacks)
    {
    }

    /// <summary>Eased progress within a loop, played backwards on the odd loops of a yoyo.</summary>
    protected private float LoopProgress(int loop, double loopTime)
    {
        double d = LoopDuration;
        float p = d > 0 ? (float)(loopTime / d) : 1f;
        if (_loopType == LoopType.Yoyo && (loop & 1) == 1) p = 1f - p;
        return Easing.Evaluate(Ease, p);
    }

    internal void ThrowIfLocked(string what)
    {
        if (Parent != null)
            throw new InvalidOperationException($"{what} cannot change once the tween is in a sequence.");
        if (_started || Time > 0)
            throw new InvalidOperationException($"{what} cannot change once the tween has started.");
    }

    private void ThrowIfNested()
    {
        if (Parent != null)
            throw new InvalidOperationException("A tween in a sequence is driven by that sequence; control the sequence.");
    }

    internal bool IsPausedFlag => _paused;
}
