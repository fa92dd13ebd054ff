/*
 * Gives derived components one set of calls to move, turn, scale, colour and tween their object,
 * in the world or in the UI. Position calls branch on Rect: a UI rectangle uses its anchored
 * position, anything else its Transform, while rotation and scale use the Transform in both cases.
 * The tween builders hand the virtual getters and setters to Tweens.To, so overriding one in a
 * subclass also changes the tweens built on it. Sequence records what it starts in the sequences
 * list; completion or a kill takes the entry out, and OnDisable kills the rest. A subclass that
 * overrides OnDisable must call the base version to keep that clean-up, whereas AfterDestroy is
 * sealed and drops the event handlers regardless.
 */
using System.Collections;
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Tweening;
using Kestrun.Platform.UI;
using Color = Kestrun.Platform.Core.Color;

namespace Vantrel.Core;

/// <summary>
/// Base component of most gameplay and UI classes: activation, delayed actions, transform
/// getters and setters that work on UI rectangles too, tween shortcuts and named sequences.
/// </summary>
public class Base : Behaviour
{
    private const string NoUiZ = "A UI rectangle has no z component of its anchored position.";

    /// <summary>Sequences started through <see cref="Sequence"/> and not yet finished or killed, in start order.</summary>
    protected readonly List<Sequence> sequences = new();

    // Made on the first subscription: most components never subscribe.
    private EventSubscriptions? _subscriptions;

    /// <summary>
    /// Switches the whole GameObject, not just this component.
    /// </summary>
    public void Activate() => GameObject.SetActive(true);
    public void Deactivate() => GameObject.SetActive(false);

    /// <summary>
    /// Runs <paramref name="action"/> on the first frame after <paramref name="delay"/> seconds have
    /// gone by (real seconds when <paramref name="timeIndependent"/>); even a delay of 0 waits a frame.
    /// </summary>
    public Coroutine DelayAction(float delay, Action action, bool timeIndependent)
    {
        return StartCoroutine(DelayRoutine(delay, action, timeIndependent));
    }

    /// <summary>
    /// Subtracts a frame's time before each yield and calls the action one step after the remainder
    /// turns negative. With a delay of 0.05 and frames of 0.02 the remainder goes 0.03, 0.01,
    /// -0.01, and the fourth step runs the action. A negative delay skips the loop and the wait.
    /// </summary>
    private static IEnumerator DelayRoutine(float delay, Action action, bool timeIndependent)
    {
        float remaining = delay;
        // The test includes 0, which is what makes a zero delay wait. On scaled time a delta of 0
        // leaves the remainder unchanged, so the action waits until time moves again.
        while (remaining >= 0f)
        {
            remaining -= timeIndependent ? Time.UnscaledDeltaTime : Time.DeltaTime;
            yield return null;
        }
        action();
    }

    // ---- bus subscriptions ----

    /// <summary>
    /// Subscribes <paramref name="handler"/> to the registry event and remembers it; the component
    /// removes it when destroyed, so there is no second list to keep by hand. Subscribe at creation
    /// or on the first frame, not per frame (each call records one entry).
    /// </summary>
    protected void SubscribeTo(Event e, Action handler) => (_subscriptions ??= new EventSubscriptions()).Add(e, handler);

    /// <inheritdoc cref="SubscribeTo(Event, Action)"/>
    protected void SubscribeTo<T>(Event<T> e, Action<T> handler) => (_subscriptions ??= new EventSubscriptions()).Add(e, handler);

    /// <summary>Removes every handler subscribed through <see cref="SubscribeTo(Event, Action)"/> so far.</summary>
    protected void UnsubscribeAll() => _subscriptions?.RemoveAll();

    /// <summary>Handlers this component has subscribed and not yet removed.</summary>
    public int SubscriptionCount => _subscriptions?.Count ?? 0;

    /// <summary>Whatever a subclass does on destroy, its recorded handlers go with it.</summary>
    protected sealed override void AfterDestroy() => UnsubscribeAll();

    /// <summary>
    /// Null when the object is not a UI rectangle; the position methods use that to choose their
    /// branch.
    /// </summary>
    private RectTransform? Rect => Transform as RectTransform;

    // ---- hierarchy ----

    public virtual void Unparent() => Transform.SetParent(null, worldPositionStays: true);
    public virtual void SetSiblingIndex(int index) => Transform.SetSiblingIndex(index);

    // ---- position ----

    public virtual Vector3 GetPosition()
    {
        // For a rectangle z is reported as 0, so the full vector can be read where GetPositionZ
        // throws.
        var r = Rect;
        return r != null ? new Vector3(r.AnchoredPosition, 0f) : Transform.Position;
    }

    /// <summary>
    /// The fallback to the world position applies only when Rect is null; an anchored x of 0 is
    /// returned as 0.
    /// </summary>
    public virtual float GetPositionX() => Rect?.AnchoredPosition.X ?? Transform.Position.X;
    public virtual float GetPositionY() => Rect?.AnchoredPosition.Y ?? Transform.Position.Y;

    /// <summary>
    /// Throws on a rectangle instead of inventing a value, so code shared with the UI must use
    /// GetPosition or the x and y getters.
    /// </summary>
    public virtual float GetPositionZ()
    {
        if (Rect != null) throw new NotImplementedException(NoUiZ);
        return Transform.Position.Z;
    }

    /// <summary>
    /// On a rectangle this equals GetPosition, since both read the anchored position; local and
    /// world differ only for plain transforms.
    /// </summary>
    public virtual Vector3 GetLocalPosition()
    {
        var r = Rect;
        return r != null ? new Vector3(r.AnchoredPosition, 0f) : Transform.LocalPosition;
    }

    public virtual float GetLocalPositionX() => Rect?.AnchoredPosition.X ?? Transform.LocalPosition.X;
    public virtual float GetLocalPositionY() => Rect?.AnchoredPosition.Y ?? Transform.LocalPosition.Y;

    public virtual float GetLocalPositionZ()
    {
        if (Rect != null) throw new NotImplementedException(NoUiZ);
        return Transform.LocalPosition.Z;
    }

    /// <summary>
    /// On a rectangle the z of the argument is dropped without an error, unlike SetPositionZ, which
    /// throws.
    /// </summary>
    public virtual void SetPosition(Vector3 position)
    {
        var r = Rect;
        if (r != null) r.AnchoredPosition = new Vector2(position.X, position.Y);
        else Transform.Position = position;
    }

    /// <summary>
    /// Copies the current vector, replaces x and writes it back, so y, and z on a plain transform,
    /// keep the values they have at the moment of the call.
    /// </summary>
    public virtual void SetPositionX(float x)
    {
        var r = Rect;
        if (r != null) r.AnchoredPosition = r.AnchoredPosition with { X = x };
        else Transform.Position = Transform.Position with { X = x };
    }

    public virtual void SetPositionY(float y)
    {
        var r = Rect;
        if (r != null) r.AnchoredPosition = r.AnchoredPosition with { Y = y };
        else Transform.Position = Transform.Position with { Y = y };
    }

    /// <summary>
    /// The check comes before the write, so a failed call leaves the rectangle untouched.
    /// </summary>
    public virtual void SetPositionZ(float z)
    {
        if (Rect != null) throw new NotImplementedException(NoUiZ);
        Transform.Position = Transform.Position with { Z = z };
    }

    /// <summary>
    /// On a rectangle this does the same as SetPosition, and z is again dropped.
    /// </summary>
    public virtual void SetLocalPosition(Vector3 localPosition)
    {
        var r = Rect;
        if (r != null) r.AnchoredPosition = new Vector2(localPosition.X, localPosition.Y);
        else Transform.LocalPosition = localPosition;
    }

    public virtual void SetLocalPositionX(float x)
    {
        var r = Rect;
        if (r != null) r.AnchoredPosition = r.AnchoredPosition with { X = x };
        else Transform.LocalPosition = Transform.LocalPosition with { X = x };
    }

    public virtual void SetLocalPositionY(float y)
    {
        var r = Rect;
        if (r != null) r.AnchoredPosition = r.AnchoredPosition with { Y = y };
        else Transform.LocalPosition = Transform.LocalPosition with { Y = y };
    }

    /// <summary>
    /// Refuses rectangles as SetPositionZ does; on a plain transform the offset is relative to the
    /// parent.
    /// </summary>
    public virtual void SetLocalPositionZ(float z)
    {
        if (Rect != null) throw new NotImplementedException(NoUiZ);
        Transform.LocalPosition = Transform.LocalPosition with { Z = z };
    }

    // ---- rotation ----

    public virtual Quaternion GetRotation() => Transform.Rotation;
    public virtual Quaternion GetLocalRotation() => Transform.LocalRotation;
    public virtual Vector3 GetEulerRotation() => Transform.EulerAngles;
    public virtual Vector3 GetLocalEulerRotation() => Transform.LocalEulerAngles;
    public virtual float GetRotationX() => Transform.EulerAngles.X;
    public virtual float GetRotationY() => Transform.EulerAngles.Y;
    public virtual float GetRotationZ() => Transform.EulerAngles.Z;
    public virtual float GetLocalRotationX() => Transform.LocalEulerAngles.X;
    public virtual float GetLocalRotationY() => Transform.LocalEulerAngles.Y;
    public virtual float GetLocalRotationZ() => Transform.LocalEulerAngles.Z;

    public virtual void SetRotation(Quaternion rotation) => Transform.Rotation = rotation;
    public virtual void SetRotation(Vector3 eulerAngles) => Transform.EulerAngles = eulerAngles;
    public virtual void SetLocalRotation(Quaternion rotation) => Transform.LocalRotation = rotation;
    public virtual void SetLocalRotation(Vector3 eulerAngles) => Transform.LocalEulerAngles = eulerAngles;
    /// <summary>
    /// The single-axis setters read all three Euler angles and write them back with one replaced.
    /// To change several axes, SetRotation with a vector does it in one write and does not depend
    /// on angles read back in between.
    /// </summary>
    public virtual void SetRotationX(float x) => Transform.EulerAngles = Transform.EulerAngles with { X = x };
    public virtual void SetRotationY(float y) => Transform.EulerAngles = Transform.EulerAngles with { Y = y };
    public virtual void SetRotationZ(float z) => Transform.EulerAngles = Transform.EulerAngles with { Z = z };
    public virtual void SetLocalRotationX(float x) => Transform.LocalEulerAngles = Transform.LocalEulerAngles with { X = x };
    public virtual void SetLocalRotationY(float y) => Transform.LocalEulerAngles = Transform.LocalEulerAngles with { Y = y };
    public virtual void SetLocalRotationZ(float z) => Transform.LocalEulerAngles = Transform.LocalEulerAngles with { Z = z };

    // ---- scale ----

    public virtual Vector3 GetScale() => Transform.LocalScale;
    /// <summary>
    /// Scale is the local one throughout; a parent's scale is not included.
    /// </summary>
    public virtual float GetScaleX() => Transform.LocalScale.X;
    public virtual float GetScaleY() => Transform.LocalScale.Y;
    public virtual float GetScaleZ() => Transform.LocalScale.Z;
    public virtual void SetScale(Vector3 scale) => Transform.LocalScale = scale;
    /// <summary>
    /// Uniform: 2 becomes (2, 2, 2).
    /// </summary>
    public virtual void SetScale(float scale) => Transform.LocalScale = new Vector3(scale);
    public virtual void SetScale(float x, float y, float z) => Transform.LocalScale = new Vector3(x, y, z);
    public virtual void SetScaleX(float x) => Transform.LocalScale = Transform.LocalScale with { X = x };
    public virtual void SetScaleY(float y) => Transform.LocalScale = Transform.LocalScale with { Y = y };
    public virtual void SetScaleZ(float z) => Transform.LocalScale = Transform.LocalScale with { Z = z };

    // ---- sequences ----

    /// <summary>Disabling the component kills its sequences without completing them.</summary>
    protected override void OnDisable() => KillSequences(false);

    /// <summary>Builds, starts and records a sequence of the tweens; UI objects run it on unscaled time.</summary>
    public virtual Sequence Sequence(params Tween[] tweens)
    {
        var sequence = Tweens.Sequence();
        // The object's layer decides, not its transform type: a rectangle on another layer keeps
        // the default clock.
        if (GameObject.Layer == LayerMask.NameToLayer("UI")) sequence.SetUpdate(true);
        // Tweens are appended in argument order, so each starts when the one before it ends. With
        // no arguments the sequence is empty but still recorded.
        for (int i = 0; i < tweens.Length; i++) sequence.Append(tweens[i]);
        // Removes by reference, because the entry's index may have shifted by then. If a kill has
        // already taken the entry out, Remove finds nothing and does no harm.
        sequence.OnComplete(() => sequences.Remove(sequence));
        sequences.Add(sequence);
        return sequence;
    }

    /// <summary>
    /// Acts on every recorded sequence with this id, as ids need not be unique, and does nothing
    /// when none matches. Sequence assigns no id itself; the caller sets it on the returned object.
    /// </summary>
    public virtual void PauseSequence(string id)
    {
        for (int i = 0; i < sequences.Count; i++) if (sequences[i].Id == id) sequences[i].Pause();
    }

    /// <summary>
    /// Paused sequences stay in the list, so they can be resumed and are still killed by OnDisable.
    /// </summary>
    public virtual void PauseSequences()
    {
        for (int i = 0; i < sequences.Count; i++) sequences[i].Pause();
    }

    public virtual void ResumeSequence(string id)
    {
        for (int i = 0; i < sequences.Count; i++) if (sequences[i].Id == id) sequences[i].Play();
    }

    public virtual void ResumeSequences()
    {
        for (int i = 0; i < sequences.Count; i++) sequences[i].Play();
    }

    /// <summary>
    /// Kills every sequence with this id, passing complete on to Kill. Going from the end keeps the
    /// indexes still to be visited valid after a removal.
    /// </summary>
    public virtual void KillSequence(string id, bool complete)
    {
        for (int i = sequences.Count - 1; i >= 0; i--)
        {
            // A callback run during Kill may shorten the list. If three entries exist and killing
            // index 2 empties the list, index 1 is past the end and must be skipped rather than
            // read.
            if (i >= sequences.Count || sequences[i].Id != id) continue;
            var s = sequences[i];
            // Removed before Kill, so a callback that looks at the list or kills by the same id
            // does not meet this sequence again.
            sequences.RemoveAt(i);
            s.Kill(complete);
        }
    }

    public virtual void KillSequences(bool complete)
    {
        for (int i = sequences.Count - 1; i >= 0; i--)
        {
            // The same guard as in KillSequence: a callback may have removed entries that this
            // loop has yet to reach.
            if (i >= sequences.Count) continue;
            var s = sequences[i];
            sequences.RemoveAt(i);
            s.Kill(complete);
        }
        sequences.Clear();
    }

    public virtual bool ContainsSequence(string id)
    {
        for (int i = 0; i < sequences.Count; i++) if (sequences[i].Id == id) return true;
        return false;
    }

    /// <summary>
    /// Counts recorded sequences, so a paused one also gives true.
    /// </summary>
    public virtual bool IsAnySequenceRunning() => sequences.Count > 0;

    /// <summary>An empty sequence lasting <paramref name="delay"/> seconds, to place inside <see cref="Sequence"/>.</summary>
    public virtual Sequence Delay(float delay) => Tweens.Sequence().AppendInterval(delay);

    /// <summary>A zero-length sequence that calls the callback when reached.</summary>
    public virtual Sequence OnFinish(Action tweenCallback) => Tweens.Sequence().AppendCallback(tweenCallback);

    // ---- tween builders ----

    public virtual Tween Move(Vector3 endValue, float duration) =>
        Tweens.To(GetPosition, SetPosition, endValue, duration).SetTarget(this);

    /// <summary>
    /// Each step goes through SetPositionX, which keeps the current y, so MoveX and MoveY can run
    /// side by side without overwriting each other. Move writes the whole position and would
    /// compete with either.
    /// </summary>
    public virtual Tween MoveX(float endValue, float duration) =>
        Tweens.To(GetPositionX, SetPositionX, endValue, duration).SetTarget(this);

    public virtual Tween MoveY(float endValue, float duration) =>
        Tweens.To(GetPositionY, SetPositionY, endValue, duration).SetTarget(this);

    public virtual Tween MoveZ(float endValue, float duration)
    {
        // Checked while building, so the error surfaces at the call and not later from inside a
        // running tween.
        if (Rect != null) throw new NotImplementedException(NoUiZ);
        return Tweens.To(GetPositionZ, SetPositionZ, endValue, duration).SetTarget(this);
    }

    /// <summary>
    /// On a rectangle this animates the anchored position, just as Move does.
    /// </summary>
    public virtual Tween MoveLocal(Vector3 endValue, float duration) =>
        Tweens.To(GetLocalPosition, SetLocalPosition, endValue, duration).SetTarget(this);

    public virtual Tween MoveLocalX(float endValue, float duration) =>
        Tweens.To(GetLocalPositionX, SetLocalPositionX, endValue, duration).SetTarget(this);

    public virtual Tween MoveLocalY(float endValue, float duration) =>
        Tweens.To(GetLocalPositionY, SetLocalPositionY, endValue, duration).SetTarget(this);

    public virtual Tween MoveLocalZ(float endValue, float duration)
    {
        // Fails at the call for a rectangle, for the same reason as MoveZ.
        if (Rect != null) throw new NotImplementedException(NoUiZ);
        return Tweens.To(GetLocalPositionZ, SetLocalPositionZ, endValue, duration).SetTarget(this);
    }

    /// <summary>
    /// Tweens between orientations, not angles.
    /// </summary>
    public virtual Tween Rotate(Quaternion rotation, float duration) =>
        Tweens.To(GetRotation, SetRotation, rotation, duration).SetTarget(this);

    /// <summary>
    /// The angles are turned into a quaternion first, so 370 and 10 degrees about one axis name the
    /// same end and extra full turns are lost.
    /// </summary>
    public virtual Tween Rotate(Vector3 eulerAngles, float duration) => Rotate(MathX.Euler(eulerAngles), duration);

    /// <summary>
    /// The other two angles are read when the tween is built, not when it starts. From (0, 0, 0),
    /// RotateX(30) and RotateY(90) built together for one sequence end at (0, 90, 0): the second
    /// tween turns x back to 0.
    /// </summary>
    public virtual Tween RotateX(float endValue, float duration) => Rotate(GetEulerRotation() with { X = endValue }, duration);
    public virtual Tween RotateY(float endValue, float duration) => Rotate(GetEulerRotation() with { Y = endValue }, duration);
    public virtual Tween RotateZ(float endValue, float duration) => Rotate(GetEulerRotation() with { Z = endValue }, duration);

    public virtual Tween RotateLocal(Quaternion rotation, float duration) =>
        Tweens.To(GetLocalRotation, SetLocalRotation, rotation, duration).SetTarget(this);

    public virtual Tween RotateLocal(Vector3 eulerAngles, float duration) => RotateLocal(MathX.Euler(eulerAngles), duration);

    /// <summary>
    /// As with RotateX, the two other local angles are fixed at the time of this call.
    /// </summary>
    public virtual Tween RotateLocalX(float endValue, float duration) => RotateLocal(GetLocalEulerRotation() with { X = endValue }, duration);
    public virtual Tween RotateLocalY(float endValue, float duration) => RotateLocal(GetLocalEulerRotation() with { Y = endValue }, duration);
    public virtual Tween RotateLocalZ(float endValue, float duration) => RotateLocal(GetLocalEulerRotation() with { Z = endValue }, duration);

    public virtual Tween Scale(Vector3 endValue, float duration) =>
        Tweens.To(GetScale, SetScale, endValue, duration).SetTarget(this);

    public virtual Tween Scale(float endValue, float duration) => Scale(new Vector3(endValue), duration);

    /// <summary>
    /// Writes x alone and keeps the current y and z, so the three axis tweens can overlap, while
    /// Scale sets all of them at each step.
    /// </summary>
    public virtual Tween ScaleX(float endValue, float duration) =>
        Tweens.To(GetScaleX, SetScaleX, endValue, duration).SetTarget(this);

    public virtual Tween ScaleY(float endValue, float duration) =>
        Tweens.To(GetScaleY, SetScaleY, endValue, duration).SetTarget(this);

    public virtual Tween ScaleZ(float endValue, float duration) =>
        Tweens.To(GetScaleZ, SetScaleZ, endValue, duration).SetTarget(this);

    // ---- colour of the UI image, or failing that the UI text ----

    private Graphic ColorTarget()
    {
        // The image wins when an object has both. The lookup runs on every call, but the tween
        // builders do it once and keep the result for the whole tween.
        Graphic? g = GetComponent<Image>();
        g ??= GetComponent<Text>();
        return g ?? throw new NotImplementedException($"'{GameObject.Name}' has neither a UI image nor a UI text to colour.");
    }

    /// <summary>
    /// Each step puts the new alpha into the colour of that moment, so a change of red, green or
    /// blue made meanwhile survives.
    /// </summary>
    public virtual Tween Fade(float endValue, float duration)
    {
        var g = ColorTarget();
        return Tweens.To(() => g.Color.A, a => g.Color = g.Color.WithAlpha(a), endValue, duration).SetTarget(this);
    }

    /// <summary>
    /// Animates all four channels, alpha included, so running it together with Fade makes both
    /// write the alpha.
    /// </summary>
    public virtual Tween Color(Color endValue, float duration)
    {
        var g = ColorTarget();
        return Tweens.To(() => g.Color, c => g.Color = c, endValue, duration).SetTarget(this);
    }

    /// <summary>
    /// Like the other colour calls, throws when the object has neither an image nor a text.
    /// </summary>
    public virtual float GetFade() => ColorTarget().Color.A;

    public virtual void SetFade(float fade)
    {
        var g = ColorTarget();
        g.Color = g.Color.WithAlpha(fade);
    }

    public virtual Color GetColor() => ColorTarget().Color;
    /// <summary>
    /// Replaces the alpha too; SetFade changes only the alpha.
    /// </summary>
    public virtual void SetColor(Color color) => ColorTarget().Color = color;
}
