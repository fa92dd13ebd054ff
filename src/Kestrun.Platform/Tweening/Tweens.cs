using System.Numerics;
using Kestrun.Platform.Core;

namespace Kestrun.Platform.Tweening;

/// <summary>
/// Creates tweens and drives the top-level ones. A new tween plays from the next <see cref="Update"/>
/// unless paused or placed in a sequence. Finished and killed tweens are dropped. Game thread only.
/// </summary>
public static class Tweens
{
    private const int DefaultTweenCapacity = 500;
    private const int DefaultSequenceCapacity = 100;

    // Passes over the list only visit the entries present when they began, so tweens created by
    // callbacks (appended at the end) wait for the next update. Dead entries are dropped only
    // once no pass is running, so indices never shift under a pass.
    private static readonly List<Tween> s_tweens = new(DefaultTweenCapacity + DefaultSequenceCapacity);
    private static int s_passDepth;
    private static bool s_updating;
    private static int s_activeCount;

    /// <summary>Easing given to new value tweens (sequences start linear).</summary>
    public static Ease DefaultEase { get; set; } = Ease.Linear;

    /// <summary>
    /// When true, an exception thrown by a tween's setter or callbacks during <see cref="Update"/>
    /// kills that tween and is logged as an error instead of leaving the update.
    /// </summary>
    public static bool SafeMode { get; set; }

    /// <summary>Top-level tweens and sequences that have not finished or been killed.</summary>
    public static int ActiveCount => s_activeCount;

    /// <summary>Reserves room for the expected number of live tweens and sequences.</summary>
    public static void Init(int tweenCapacity = DefaultTweenCapacity, int sequenceCapacity = DefaultSequenceCapacity, bool safeMode = false)
    {
        int capacity = Math.Max(0, tweenCapacity) + Math.Max(0, sequenceCapacity);
        if (s_tweens.Capacity < capacity) s_tweens.Capacity = capacity;
        SafeMode = safeMode;
    }

    // ----- creation -----

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        To(getter, setter, endValue, duration, TweenLerps.Float);

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        To(getter, setter, endValue, duration, TweenLerps.Vector2);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        To(getter, setter, endValue, duration, TweenLerps.Vector3);

    public static Tweener<Vector4> To(Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration) =>
        To(getter, setter, endValue, duration, TweenLerps.Vector4);

    /// <summary>Rotation tween along the shortest arc.</summary>
    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        To(getter, setter, endValue, duration, TweenLerps.Quaternion);

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        To(getter, setter, endValue, duration, TweenLerps.Color);

    /// <summary>Text revealed character by character (see <see cref="TextTweener"/>).</summary>
    public static TextTweener To(Func<string> getter, Action<string> setter, string endValue, float duration)
    {
        var tween = new TextTweener(getter, setter, endValue, duration) { Ease = DefaultEase };
        Register(tween);
        return tween;
    }

    /// <summary>Value tween of any type, with its interpolation.</summary>
    public static Tweener<T> To<T>(Func<T> getter, Action<T> setter, T endValue, float duration, TweenLerp<T> lerp)
    {
        var tween = new Tweener<T>(getter, setter, endValue, duration, lerp) { Ease = DefaultEase };
        Register(tween);
        return tween;
    }

    /// <summary>An empty sequence, playing from the next update.</summary>
    public static Sequence Sequence()
    {
        var sequence = new Sequence { Ease = Ease.Linear };
        Register(sequence);
        return sequence;
    }

    // ----- frame -----

    /// <summary>
    /// Advances every playing top-level tween: unscaled ones by <paramref name="unscaledDelta"/>,
    /// the others by <paramref name="scaledDelta"/>. Call once per frame.
    /// </summary>
    public static void Update(float scaledDelta, float unscaledDelta)
    {
        if (s_updating) throw new InvalidOperationException("Tweens.Update cannot be called from a tween callback.");
        double scaled = scaledDelta > 0 ? scaledDelta : 0;
        double unscaled = unscaledDelta > 0 ? unscaledDelta : 0;
        s_updating = true;
        s_passDepth++;
        try
        {
            int count = s_tweens.Count;
            for (int i = 0; i < count; i++)
            {
                Tween tween = s_tweens[i];
                if (!tween.Managed || tween.IsPausedFlag) continue;
                double delta = tween.IsUnscaled ? unscaled : scaled;
                if (SafeMode) AdvanceSafely(tween, delta);
                else tween.MoveTo(tween.Time + delta);
            }
        }
        finally
        {
            s_updating = false;
            EndPass();
        }
    }

    private static void AdvanceSafely(Tween tween, double delta)
    {
        try
        {
            tween.MoveTo(tween.Time + delta);
        }
        catch (Exception ex)
        {
            tween.KillInternal(fireCallbacks: false);
            Log.Exception(ex);
        }
    }

    // ----- global control -----

    /// <summary>Pauses every top-level tween.</summary>
    public static void PauseAll() => SetPausedAll(true);

    /// <summary>Plays every top-level tween, including ones paused one by one.</summary>
    public static void PlayAll() => SetPausedAll(false);

    /// <summary>Kills every top-level tween (see <see cref="Tween.Kill"/>); tweens created by their callbacks survive.</summary>
    public static void KillAll(bool complete = false) => KillWhere(null, null, matchAll: true, complete);

    /// <summary>Kills the top-level tweens whose <see cref="Tween.Target"/> is <paramref name="target"/>.</summary>
    public static void Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        KillWhere(target, null, matchAll: false, complete);
    }

    /// <summary>Kills the top-level tweens whose <see cref="Tween.Id"/> is exactly <paramref name="id"/>.</summary>
    public static void Kill(string id, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(id);
        KillWhere(null, id, matchAll: false, complete);
    }

    /// <summary>For tests: drops every tween without callbacks and restores the defaults.</summary>
    public static void Reset()
    {
        if (s_updating) throw new InvalidOperationException("Tweens.Reset cannot be called from a tween callback.");
        for (int i = 0; i < s_tweens.Count; i++) s_tweens[i].KillInternal(fireCallbacks: false);
        s_tweens.Clear();
        s_passDepth = 0;
        s_activeCount = 0;
        DefaultEase = Ease.Linear;
        SafeMode = false;
    }

    // ----- bookkeeping used by tweens -----

    private static void Register(Tween tween)
    {
        tween.Managed = true;
        s_activeCount++;
        s_tweens.Add(tween);
    }

    /// <summary>The tween now belongs to a sequence; its list entry is dropped at the end of the next pass.</summary>
    internal static void Detach(Tween tween)
    {
        if (!tween.Managed) return;
        tween.Managed = false;
        s_activeCount--;
    }

    internal static void OnKilled(Tween tween) => Detach(tween);

    private static void SetPausedAll(bool paused)
    {
        for (int i = 0; i < s_tweens.Count; i++) SetPaused(s_tweens[i], paused);
    }

    private static void SetPaused(Tween tween, bool paused)
    {
        if (!tween.Managed) return;
        if (paused) tween.Pause();
        else tween.Play();
    }

    private static void KillWhere(object? target, string? id, bool matchAll, bool complete)
    {
        s_passDepth++;
        try
        {
            KillIn(s_tweens.Count, target, id, matchAll, complete);
        }
        finally
        {
            EndPass();
        }
    }

    private static void KillIn(int count, object? target, string? id, bool matchAll, bool complete)
    {
        for (int i = 0; i < count; i++)
        {
            Tween tween = s_tweens[i];
            if (!tween.Managed) continue;
            bool match = matchAll
                || (target != null && ReferenceEquals(tween.Target, target))
                || (id != null && string.Equals(tween.Id, id, StringComparison.Ordinal));
            if (match) tween.Kill(complete);
        }
    }

    private static void EndPass()
    {
        if (--s_passDepth > 0) return;
        s_passDepth = 0;
        // Drop finished, killed and nested tweens in place, keeping the order of creation.
        int write = 0;
        for (int read = 0; read < s_tweens.Count; read++)
        {
            Tween tween = s_tweens[read];
            if (tween.Managed) s_tweens[write++] = tween;
        }
        if (write < s_tweens.Count) s_tweens.RemoveRange(write, s_tweens.Count - write);
    }
}
