namespace Kestrun.Platform.Tweening;

/// <summary>
/// A timeline of tweens, intervals and callbacks. Tweens placed in it leave the manager and play
/// only as the sequence's time passes over them. Build it before it starts playing; a sequence
/// placed in another sequence is built as well (it can no longer change).
/// Callbacks fire when the timeline passes them forwards; the backward half of a yoyo fires none.
/// Incremental loops play as restarts.
/// </summary>
public sealed class Sequence : Tween
{
    private struct Entry
    {
        public double Start;
        public Tween? Tween;
        public Action? Callback;
    }

    private readonly List<Entry> _entries = new();
    private double _duration;
    private double _lastStart;
    private bool _sorted;

    // Timeline position in the current loop, and whether callbacks exactly at it are still due
    // (true at the start of a loop).
    private int _loop;
    private double _pos;
    private bool _fromInclusive = true;

    internal Sequence()
    {
    }

    internal override double LoopDuration => _duration;

    /// <summary>Number of tweens and callbacks placed on the timeline.</summary>
    public int Count => _entries.Count;

    /// <summary>Places <paramref name="tween"/> at the current end of the timeline.</summary>
    public Sequence Append(Tween tween)
    {
        Place(_duration, tween);
        return this;
    }

    /// <summary>Places <paramref name="tween"/> at the start of the tween placed before it.</summary>
    public Sequence Join(Tween tween)
    {
        Place(_lastStart, tween);
        return this;
    }

    /// <summary>Places <paramref name="tween"/> at <paramref name="time"/> seconds.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        Place(Math.Max(0f, time), tween);
        return this;
    }

    /// <summary>Adds a wait at the end of the timeline.</summary>
    public Sequence AppendInterval(float interval)
    {
        ThrowIfLocked("The timeline");
        if (interval > 0 && float.IsFinite(interval)) _duration += interval;
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches its current end.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback((float)_duration, callback);

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches <paramref name="time"/>.</summary>
    public Sequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        ThrowIfLocked("The timeline");
        double start = Math.Max(0f, time);
        _entries.Add(new Entry { Start = start, Callback = callback });
        if (start > _duration) _duration = start;
        _sorted = false;
        return this;
    }

    private void Place(double start, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        ThrowIfLocked("The timeline");
        if (ReferenceEquals(tween, this)) throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        if (tween.Parent != null) throw new ArgumentException("The tween is already in a sequence.", nameof(tween));
        if (!tween.IsActive) throw new ArgumentException("The tween has been killed.", nameof(tween));
        if (tween.HasStarted || tween.Time > 0)
            throw new ArgumentException("The tween has already started playing.", nameof(tween));
        double full = tween.FullDuration;
        if (double.IsPositiveInfinity(full))
            throw new ArgumentException("An endlessly looping tween cannot be placed in a sequence.", nameof(tween));

        Tweens.Detach(tween);
        tween.Parent = this;
        _entries.Add(new Entry { Start = start, Tween = tween });
        _lastStart = start;
        if (start + full > _duration) _duration = start + full;
        _sorted = false;
    }

    protected private override void OnFirstStart() => SortEntries();

    protected private override void Render(int loop, double loopTime)
    {
        if (!_sorted) SortEntries();
        double target = TimelinePosition(loop, loopTime);
        if (loop > _loop)
        {
            Scrub(LoopEnd(_loop));
            for (int next = _loop + 1; next < loop; next++)
            {
                if (!IsActive) return;
                EnterLoop(next);
                Scrub(LoopEnd(next));
            }
            if (!IsActive) return;
            EnterLoop(loop);
        }
        else if (loop < _loop)
        {
            RewindContent();
        }
        Scrub(target);
    }

    protected private override void RewindContent()
    {
        // Latest first, so that where two tweens drive one value the earliest start value wins.
        for (int i = _entries.Count - 1; i >= 0; i--) _entries[i].Tween?.Rewind();
        _loop = 0;
        _pos = 0;
        _fromInclusive = true;
    }

    protected private override void OnKilledContent(bool fireCallbacks)
    {
        for (int i = 0; i < _entries.Count; i++) _entries[i].Tween?.KillInternal(fireCallbacks);
    }

    private double TimelinePosition(int loop, double loopTime)
    {
        if (_duration <= 0) return 0;
        if (Ease == Ease.Linear)
        {
            // Kept in double: a float progress would land a hair past entries placed exactly at this time.
            return LoopType == LoopType.Yoyo && (loop & 1) == 1 ? _duration - loopTime : loopTime;
        }
        float e = LoopProgress(loop, loopTime);
        if (e <= 0f) return 0;
        if (e >= 1f) return _duration;
        return e * _duration;
    }

    private double LoopEnd(int loop) => LoopType == LoopType.Yoyo && (loop & 1) == 1 ? 0 : _duration;

    private void EnterLoop(int loop)
    {
        _loop = loop;
        if (LoopType == LoopType.Yoyo)
        {
            // The direction flips; the children stay where the last pass left them.
            bool backward = (loop & 1) == 1;
            _pos = backward ? _duration : 0;
            _fromInclusive = !backward;
        }
        else
        {
            for (int i = _entries.Count - 1; i >= 0; i--) _entries[i].Tween?.Rewind();
            _pos = 0;
            _fromInclusive = true;
        }
    }

    /// <summary>Moves the timeline from its current position to <paramref name="to"/> within the current loop.</summary>
    private void Scrub(double to)
    {
        double from = _pos;
        bool inclusive = _fromInclusive;
        _pos = to;
        _fromInclusive = false;

        if (to >= from)
        {
            for (int i = 0; i < _entries.Count; i++)
            {
                Entry e = _entries[i];
                if (e.Start > to) continue;
                bool crossed = e.Start > from || (inclusive && e.Start == from);
                if (e.Tween == null)
                {
                    if (crossed) e.Callback!();
                }
                else if (e.Tween.IsActive)
                {
                    double full = e.Tween.FullDuration;
                    if (full <= 0)
                    {
                        // Zero-length: fires each time it is passed, like a callback.
                        if (crossed)
                        {
                            e.Tween.Rewind();
                            e.Tween.MoveTo(0);
                        }
                    }
                    else
                    {
                        e.Tween.MoveTo(Math.Min(to - e.Start, full));
                    }
                }
                if (!IsActive) return;
            }
        }
        else
        {
            for (int i = _entries.Count - 1; i >= 0; i--)
            {
                Entry e = _entries[i];
                if (e.Tween == null || e.Start > from || !e.Tween.IsActive) continue;
                if (to < e.Start) e.Tween.Rewind();
                else e.Tween.MoveTo(Math.Min(to - e.Start, e.Tween.FullDuration));
                if (!IsActive) return;
            }
        }
    }

    private void SortEntries()
    {
        // Stable insertion sort by start time: callbacks passed in one step fire in timeline order.
        for (int i = 1; i < _entries.Count; i++)
        {
            Entry item = _entries[i];
            int j = i - 1;
            while (j >= 0 && _entries[j].Start > item.Start)
            {
                _entries[j + 1] = _entries[j];
                j--;
            }
            _entries[j + 1] = item;
        }
        _sorted = true;
    }
}
