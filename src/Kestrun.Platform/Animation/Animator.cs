using System.Numerics;
using Kestrun.Platform.Core;

namespace Kestrun.Platform.Animation;

/// <summary>
/// Plays a controller's state machines on a rig: bones are found by name below <see cref="Rig"/>.
/// Each frame (driven by <see cref="AnimatorSystem"/>) it advances its layers, fires the animation
/// events the playing clips pass, evaluates transitions, poses the bones, then runs its IK pass:
/// the <see cref="IAnimatorIK"/> callbacks, bone overrides, look-at and the limb goals.
/// Parameters are set by name or, on hot paths, by id (<see cref="StringToHash"/>). The
/// humanoid bones found under the rig belong to the animator: bones no clip moves are held at the
/// pose they had when the animator bound to the rig.
/// </summary>
public sealed class Animator : Behaviour
{
    // Caps the event passes of a looping clip in one frame (a tiny clip at a huge step).
    private const int MaxEventPassesPerFrame = 64;
    private const float NegligibleWeight = 1e-5f;

    private readonly AnimatorIKState _ik = new();
    private readonly List<IAnimatorIK> _ikReceivers = new(4);
    private readonly Dictionary<string, Transform?> _boneLookup = new(StringComparer.Ordinal);

    private AnimatorController? _controller;
    private Transform? _rig;
    private CompiledController? _bound;
    private Transform? _boundRig;
    private bool _needsRebind = true;
    private AnimatorPose? _pose;
    private AnimatorLayerRuntime[] _layers = Array.Empty<AnimatorLayerRuntime>();
    private float[] _floats = Array.Empty<float>();
    private float[] _floatVelocity = Array.Empty<float>();
    private int[] _ints = Array.Empty<int>();
    private bool[] _bools = Array.Empty<bool>();
    private bool _anyIKPass;
    private bool _warnedNoController;
    private float _speed = 1f;
    private Vector3 _rootMotion;
    private Vector3 _deltaPosition;
    private Vector3 _velocity;

    /// <summary>Slot in <see cref="AnimatorSystem"/>, or -1 while not driven.</summary>
    internal int SystemIndex = -1;

    /// <summary>Id of a parameter, state or layer name (stable across runs).</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name)
            {
                h ^= c;
                h *= 16777619;
            }
            return (int)h;
        }
    }

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (_controller == value) return;
            _controller = value;
            _needsRebind = true;
            _warnedNoController = false;
        }
    }

    /// <summary>Where bones are looked up by name (the transform itself included); the animator's own transform unless set.</summary>
    public Transform Rig
    {
        get => _rig ?? Transform;
        set
        {
            _rig = value;
            _needsRebind = true;
            _boneLookup.Clear();
        }
    }

    /// <summary>
    /// When set, the hips' travel across the ground in the clips is not applied to the hips but
    /// reported in <see cref="DeltaPosition"/> for the character to move by; when clear, the clips
    /// move the hips as keyed and nothing is reported.
    /// </summary>
    public bool ApplyRootMotion { get; set; }

    /// <summary>Multiplies the frame time of every layer.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? value : 1f;
    }

    /// <summary>World-space ground travel of the hips in the last frame (zero without root motion).</summary>
    public Vector3 DeltaPosition => _deltaPosition;

    /// <summary><see cref="DeltaPosition"/> per second of the last frame.</summary>
    public Vector3 Velocity => _velocity;

    /// <summary>True once bound to a controller and a rig.</summary>
    public bool IsInitialized => _bound != null && !_needsRebind;

    public int LayerCount => EnsureBound() ? _layers.Length : 0;

    /// <summary>Finds the bones again on the next frame, taking their pose then as the rest pose.</summary>
    /// <summary>
    /// Finds the bones and sizes the buffers now rather than at the first frame that needs them:
    /// for characters built ahead, asleep, so that waking them builds nothing. Nothing else changes.
    /// </summary>
    public void BindNow() => EnsureBound();

    public void Rebind()
    {
        _needsRebind = true;
        _pose = null;
        _boneLookup.Clear();
    }

    // ----- parameters -----

    public void SetFloat(string name, float value) => SetFloatCore(StringToHash(name), name, value);
    public void SetFloat(int id, float value) => SetFloatCore(id, null, value);

    /// <summary>Moves the float towards <paramref name="value"/>, critically damped over about <paramref name="dampTime"/> seconds.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime) => SetFloatDamped(StringToHash(name), name, value, dampTime, deltaTime);
    public void SetFloat(int id, float value, float dampTime, float deltaTime) => SetFloatDamped(id, null, value, dampTime, deltaTime);

    public float GetFloat(string name) => GetFloatCore(StringToHash(name), name);
    public float GetFloat(int id) => GetFloatCore(id, null);

    public void SetInt(string name, int value) => SetIntCore(StringToHash(name), name, value);
    public void SetInt(int id, int value) => SetIntCore(id, null, value);
    public int GetInt(string name) => GetIntCore(StringToHash(name), name);
    public int GetInt(int id) => GetIntCore(id, null);

    public void SetBool(string name, bool value) => SetFlag(StringToHash(name), name, AnimatorControllerParameterType.Bool, value);
    public void SetBool(int id, bool value) => SetFlag(id, null, AnimatorControllerParameterType.Bool, value);
    public bool GetBool(string name) => GetFlag(StringToHash(name), name, AnimatorControllerParameterType.Bool);
    public bool GetBool(int id) => GetFlag(id, null, AnimatorControllerParameterType.Bool);

    /// <summary>Sets a trigger; it stays set until a transition fires because of it or it is reset.</summary>
    public void SetTrigger(string name) => SetFlag(StringToHash(name), name, AnimatorControllerParameterType.Trigger, true);
    public void SetTrigger(int id) => SetFlag(id, null, AnimatorControllerParameterType.Trigger, true);
    public void ResetTrigger(string name) => SetFlag(StringToHash(name), name, AnimatorControllerParameterType.Trigger, false);
    public void ResetTrigger(int id) => SetFlag(id, null, AnimatorControllerParameterType.Trigger, false);

    /// <summary>Whether a trigger is set and not yet used.</summary>
    public bool GetTrigger(string name) => GetFlag(StringToHash(name), name, AnimatorControllerParameterType.Trigger);
    public bool GetTrigger(int id) => GetFlag(id, null, AnimatorControllerParameterType.Trigger);

    /// <summary>Whether the controller has the parameter (never warns).</summary>
    public bool HasParameter(string name) => HasParameter(StringToHash(name));
    public bool HasParameter(int id) => EnsureBound() && _bound!.ParameterIndex.ContainsKey(id);

    // ----- layers and states -----

    public int GetLayerIndex(string name)
    {
        if (!EnsureBound()) return -1;
        var layers = _bound!.Layers;
        for (int i = 0; i < layers.Length; i++) if (layers[i].Name == name) return i;
        return -1;
    }

    public string GetLayerName(int layer)
    {
        CheckLayer(layer);
        return _bound!.Layers[layer].Name;
    }

    public float GetLayerWeight(int layer)
    {
        CheckLayer(layer);
        return _layers[layer].Weight;
    }

    /// <summary>Weight of a layer above the base (the base layer always counts fully).</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        CheckLayer(layer);
        if (layer == 0) return;
        _layers[layer].Weight = float.IsFinite(weight) ? Math.Clamp(weight, 0f, 1f) : 0f;
    }

    /// <summary>The state a layer plays (the one being left during a crossfade); empty when none.</summary>
    public string GetCurrentStateName(int layer)
    {
        if (!HasLayer(layer)) return string.Empty;
        int s = _layers[layer].Current.State;
        return s < 0 ? string.Empty : _bound!.Layers[layer].States[s].Name;
    }

    /// <summary>The state fading in, or null outside a crossfade.</summary>
    public string? GetNextStateName(int layer)
    {
        if (!HasLayer(layer) || !_layers[layer].InTransition) return null;
        return _bound!.Layers[layer].States[_layers[layer].Next.State].Name;
    }

    public bool IsInState(int layer, string stateName) => IsInState(layer, StringToHash(stateName));

    public bool IsInState(int layer, int stateHash)
    {
        if (!HasLayer(layer)) return false;
        int s = _layers[layer].Current.State;
        return s >= 0 && _bound!.Layers[layer].States[s].NameHash == stateHash;
    }

    public bool IsInTransition(int layer) => HasLayer(layer) && _layers[layer].InTransition;

    /// <summary>How far the crossfade of a layer is, 0 to 1 (0 outside one).</summary>
    public float GetTransitionProgress(int layer) => HasLayer(layer) ? _layers[layer].Progress : 0f;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer) =>
        HasLayer(layer) ? Info(layer, _layers[layer].Current) : default;

    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer) =>
        HasLayer(layer) && _layers[layer].InTransition ? Info(layer, _layers[layer].Next) : default;

    /// <summary>
    /// Jumps to a state at a normalized time, ending any crossfade; layer -1 takes the first layer
    /// that has the state. An unknown state logs one warning and is ignored.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f) =>
        Switch(StringToHash(stateName), stateName, layer, normalizedTime, 0f);

    public void Play(int stateHash, int layer = -1, float normalizedTime = 0f) =>
        Switch(stateHash, null, layer, normalizedTime, 0f);

    /// <summary>Fades to a state over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string stateName, float duration, int layer = -1, float normalizedTime = 0f) =>
        Switch(StringToHash(stateName), stateName, layer, normalizedTime, duration);

    public void CrossFade(int stateHash, float duration, int layer = -1, float normalizedTime = 0f) =>
        Switch(stateHash, null, layer, normalizedTime, duration);

    // ----- inverse kinematics -----

    public void SetIKPosition(AvatarIKGoal goal, Vector3 position) => _ik.Goals[GoalIndex(goal)].Position = position;
    public Vector3 GetIKPosition(AvatarIKGoal goal) => _ik.Goals[GoalIndex(goal)].Position;

    /// <summary>0 leaves the animated limb, 1 puts its end on the goal, between lands in between.</summary>
    public void SetIKPositionWeight(AvatarIKGoal goal, float weight) => _ik.Goals[GoalIndex(goal)].PositionWeight = Weight01(weight);
    public float GetIKPositionWeight(AvatarIKGoal goal) => _ik.Goals[GoalIndex(goal)].PositionWeight;

    /// <summary>World rotation for the hand or foot.</summary>
    public void SetIKRotation(AvatarIKGoal goal, Quaternion rotation) => _ik.Goals[GoalIndex(goal)].Rotation = Quaternion.Normalize(rotation);
    public Quaternion GetIKRotation(AvatarIKGoal goal) => _ik.Goals[GoalIndex(goal)].Rotation;
    public void SetIKRotationWeight(AvatarIKGoal goal, float weight) => _ik.Goals[GoalIndex(goal)].RotationWeight = Weight01(weight);
    public float GetIKRotationWeight(AvatarIKGoal goal) => _ik.Goals[GoalIndex(goal)].RotationWeight;

    /// <summary>A world point the elbow or knee bends towards, instead of the default (elbows down and out, knees forward).</summary>
    public void SetIKHintPosition(AvatarIKGoal goal, Vector3 position) => _ik.Goals[GoalIndex(goal)].Hint = position;
    public void SetIKHintPositionWeight(AvatarIKGoal goal, float weight) => _ik.Goals[GoalIndex(goal)].HintWeight = Weight01(weight);

    public void SetLookAtPosition(Vector3 position) => _ik.LookAtPosition = position;

    /// <summary>Turns the head (and the chest by <paramref name="bodyWeight"/>) towards the look-at point.</summary>
    public void SetLookAtWeight(float weight, float bodyWeight = 0f, float headWeight = 1f)
    {
        _ik.LookAtWeight = Weight01(weight);
        _ik.LookAtBodyWeight = Weight01(bodyWeight);
        _ik.LookAtHeadWeight = Weight01(headWeight);
    }

    /// <summary>
    /// Sets a bone's local rotation in this frame's IK pass, over the animated pose and before the
    /// look-at and limb goals. Good for this frame only.
    /// </summary>
    public void SetBoneLocalRotation(string bone, Quaternion localRotation)
    {
        var t = GetBoneTransform(bone);
        if (t != null)
        {
            _ik.AddOverride(t, localRotation);
            return;
        }
        var warned = _controller?.WarnedNames;
        if (warned == null || warned.Add("override:" + bone))
        {
            Log.Warning($"Animator on '{GameObject.Name}': no bone '{bone}' under '{Rig.GameObject.Name}'.");
        }
    }

    public void SetBoneLocalRotation(Transform bone, Quaternion localRotation)
    {
        ArgumentNullException.ThrowIfNull(bone);
        _ik.AddOverride(bone, localRotation);
    }

    /// <summary>The rig's bone of that name (the rig root itself included), or null.</summary>
    public Transform? GetBoneTransform(string name)
    {
        var rig = Rig;
        if (_boneLookup.TryGetValue(name, out var t) && (t == null || !t.IsDestroyed)) return t;
        t = rig.GameObject.Name == name ? rig : rig.FindDeep(name);
        _boneLookup[name] = t;
        return t;
    }

    // ----- lifecycle -----

    protected override void OnEnable() => AnimatorSystem.Register(this);

    protected override void OnDisable()
    {
        AnimatorSystem.Unregister(this);
        _deltaPosition = Vector3.Zero;
        _velocity = Vector3.Zero;
    }

    protected override void OnDestroy() => AnimatorSystem.Unregister(this);

    // ----- the frame -----

    /// <summary>One frame: layers advance (events, transitions), then the pose, then the IK pass.</summary>
    internal void Advance(float deltaTime)
    {
        if (!EnsureBound()) return;
        var compiled = _bound!;
        float dt = deltaTime * _speed;
        _rootMotion = Vector3.Zero;
        for (int l = 0; l < _layers.Length; l++)
        {
            if (!AdvanceLayer(compiled, l, dt)) return;
        }
        ReportRootMotion(deltaTime);
        SamplePose(compiled);
        RunIKPass(compiled);
    }

    private bool AdvanceLayer(CompiledController c, int l, float dt)
    {
        var layer = _layers[l];
        if (layer.Current.State < 0) return true;
        var cl = c.Layers[l];
        int generation = layer.Generation;
        bool sourceLive = !layer.SourceFrozen;

        if (sourceLive)
        {
            Prepare(cl, layer.Current);
            Step(cl, layer.Current, dt);
        }
        if (layer.InTransition)
        {
            Prepare(cl, layer.Next);
            Step(cl, layer.Next, dt);
            layer.Elapsed += MathF.Abs(dt);
        }

        if (l == 0 && ApplyRootMotion)
        {
            float t = layer.Progress;
            if (sourceLive) AddRootMotion(cl, layer.Current, layer.InTransition ? 1f - t : 1f);
            if (layer.InTransition) AddRootMotion(cl, layer.Next, t);
        }

        // Both sides of a crossfade fire: an event at the end of a clip that is fading out still counts.
        if (sourceLive && !FireEvents(c, cl, layer, layer.Current, generation)) return StillRunning(c);
        if (layer.InTransition && !FireEvents(c, cl, layer, layer.Next, generation)) return StillRunning(c);

        if (layer.InTransition && layer.Elapsed >= layer.Duration)
        {
            layer.SwapSlots();
            layer.InTransition = false;
            layer.SourceFrozen = false;
        }
        EvaluateTransitions(cl, layer);
        return true;
    }

    private bool StillRunning(CompiledController c) => ReferenceEquals(_bound, c) && !_needsRebind && IsActiveAndEnabled;

    /// <summary>Blend weights, length of a pass and dominant clip for the current parameter values.</summary>
    private void Prepare(CompiledLayer cl, AnimatorStatePlayback slot)
    {
        var s = cl.States[slot.State];
        if (s.Clip != null)
        {
            slot.Length = s.Clip.Clip.Length;
            slot.Looping = s.Clip.Clip.IsLooping;
            slot.Dominant = 0;
            return;
        }
        var children = s.Children;
        if (s.Tree != null && children.Length > 0 && s.Tree.Children.Count == children.Length)
        {
            float x = s.ParameterX >= 0 ? _floats[s.ParameterX] : 0f;
            float y = s.ParameterY >= 0 ? _floats[s.ParameterY] : 0f;
            var weights = slot.Weights;
            s.Tree.ComputeWeights(x, y, weights.AsSpan(0, children.Length));
            float length = 0f, best = -1f;
            int dominant = 0;
            for (int i = 0; i < children.Length; i++)
            {
                float w = weights[i];
                length += w * children[i].Clip.Length;
                if (w > best)
                {
                    best = w;
                    dominant = i;
                }
            }
            slot.Length = length > 1e-4f ? length : 1f;
            slot.Dominant = dominant;
            slot.Looping = children[dominant].Clip.IsLooping;
            return;
        }
        // Nothing to play: time still runs (exit times work), one pass per second.
        slot.Length = 1f;
        slot.Looping = true;
        slot.Dominant = 0;
        if (children.Length > 0) Array.Clear(slot.Weights);
    }

    private void Step(CompiledLayer cl, AnimatorStatePlayback slot, float dt)
    {
        var s = cl.States[slot.State];
        float speed = s.Speed * (s.SpeedParameter >= 0 ? _floats[s.SpeedParameter] : 1f);
        slot.PrevTime = slot.Time;
        slot.Time += (double)dt * speed / slot.Length;
    }

    private void AddRootMotion(CompiledLayer cl, AnimatorStatePlayback slot, float weight)
    {
        if (weight <= NegligibleWeight) return;
        var s = cl.States[slot.State];
        if (s.Clip != null)
        {
            AddRootMotion(s.Clip, slot, weight);
            return;
        }
        var children = s.Children;
        for (int i = 0; i < children.Length; i++)
        {
            float w = slot.Weights[i] * weight;
            if (w > NegligibleWeight) AddRootMotion(children[i], slot, w);
        }
    }

    private void AddRootMotion(ClipBinding binding, AnimatorStatePlayback slot, float weight)
    {
        if (binding.RootTrack < 0) return;
        var clip = binding.Clip;
        var d = clip.PositionDelta(clip.TrackList[binding.RootTrack], slot.PrevTime, slot.Time);
        _rootMotion += new Vector3(d.X, 0f, d.Z) * weight;
    }

    private void ReportRootMotion(float deltaTime)
    {
        var delta = Vector3.Zero;
        if (ApplyRootMotion)
        {
            // Keyed in the hips' parent space; reported in the world.
            var parent = _pose!.Bones[HumanBones.HipsIndex]?.Parent;
            delta = parent != null ? parent.TransformVector(_rootMotion) : _rootMotion;
        }
        _deltaPosition = delta;
        _velocity = deltaTime > 0f ? delta / deltaTime : Vector3.Zero;
    }

    /// <summary>
    /// Fires the events of the slot's clip (a blend's dominant clip) whose moments lie in the span
    /// it just played: [previous, now) forwards, so a moment is never counted twice and a large
    /// step cannot jump over one; every pass of a looping clip counts, in order. A moment at the
    /// very end of the clip counts in (previous, now] instead, so it fires on the frame the clip
    /// reaches its end even when a transition leaves the state in that same frame.
    /// Returns false when a receiver disabled the animator or switched this layer's state.
    /// </summary>
    private bool FireEvents(CompiledController c, CompiledLayer cl, AnimatorLayerRuntime layer, AnimatorStatePlayback slot, int generation)
    {
        var s = cl.States[slot.State];
        var binding = s.Clip ?? (s.Children.Length > 0 ? s.Children[slot.Dominant] : null);
        if (binding == null) return true;
        var clip = binding.Clip;
        var events = clip.EventList;
        if (events.Count == 0) return true;
        double prev = slot.PrevTime, now = slot.Time;
        if (now == prev) return true;
        double length = clip.Length;
        bool forward = now > prev;
        double first, last;
        if (!clip.IsLooping)
        {
            first = last = 0;
        }
        else if (forward)
        {
            first = Math.Floor(prev) - 1;
            last = Math.Floor(now);
        }
        else
        {
            first = Math.Floor(now) - 1;
            last = Math.Floor(prev);
        }
        if (last - first > MaxEventPassesPerFrame)
        {
            if (forward) first = last - MaxEventPassesPerFrame;
            else last = first + MaxEventPassesPerFrame;
        }

        if (forward)
        {
            for (double pass = first; pass <= last; pass++)
            {
                for (int i = 0; i < events.Count; i++)
                {
                    var ev = events[i];
                    double t = pass + ev.Time / length;
                    bool inSpan = ev.Time >= clip.Length ? t > prev && t <= now : t >= prev && t < now;
                    if (inSpan && !Fire(c, layer, ev, generation)) return false;
                }
            }
            return true;
        }

        // Playing backwards: latest moment first; the start of the clip is the far end.
        for (double pass = last; pass >= first; pass--)
        {
            for (int i = events.Count - 1; i >= 0; i--)
            {
                var ev = events[i];
                double t = pass + ev.Time / length;
                bool inSpan = ev.Time <= 0f ? t >= now && t < prev : t > now && t <= prev;
                if (inSpan && !Fire(c, layer, ev, generation)) return false;
            }
        }
        return true;
    }

    private bool Fire(CompiledController c, AnimatorLayerRuntime layer, AnimationEvent ev, int generation)
    {
        AnimationEventDispatcher.Dispatch(GameObject, ev);
        return StillRunning(c) && layer.Generation == generation;
    }

    private void EvaluateTransitions(CompiledLayer cl, AnimatorLayerRuntime layer)
    {
        var any = cl.AnyState;
        int active = layer.InTransition ? layer.Next.State : layer.Current.State;
        for (int i = 0; i < any.Length; i++)
        {
            var t = any[i];
            if (!t.CanTransitionToSelf && t.Destination == active) continue;
            if (!ConditionsHold(t)) continue;
            Take(layer, t);
            return;
        }
        // A crossfade runs to its end unless an any-state transition interrupts it.
        if (layer.InTransition) return;
        var transitions = cl.States[layer.Current.State].Transitions;
        for (int i = 0; i < transitions.Length; i++)
        {
            var t = transitions[i];
            if (t.HasExitTime && !ExitTimeReached(t.ExitTime, layer.Current)) continue;
            if (!ConditionsHold(t)) continue;
            Take(layer, t);
            return;
        }
    }

    private static bool ExitTimeReached(float exitTime, AnimatorStatePlayback slot)
    {
        if (!slot.Looping || exitTime >= 1f) return slot.Time >= exitTime;
        // Below one pass on a looping state: met each time a pass crosses it.
        return Math.Floor(slot.Time - exitTime) > Math.Floor(slot.PrevTime - exitTime);
    }

    private bool ConditionsHold(CompiledTransition t)
    {
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Length; i++)
        {
            ref readonly var c = ref conditions[i];
            int p = c.Parameter;
            bool holds = c.Mode switch
            {
                AnimatorConditionMode.If => _bools[p],
                AnimatorConditionMode.IfNot => !_bools[p],
                AnimatorConditionMode.Greater => c.Type == AnimatorControllerParameterType.Float ? _floats[p] > c.Threshold : _ints[p] > c.Threshold,
                AnimatorConditionMode.Less => c.Type == AnimatorControllerParameterType.Float ? _floats[p] < c.Threshold : _ints[p] < c.Threshold,
                AnimatorConditionMode.Equals => _ints[p] == (int)MathF.Round(c.Threshold),
                AnimatorConditionMode.NotEqual => _ints[p] != (int)MathF.Round(c.Threshold),
                _ => false,
            };
            if (!holds) return false;
        }
        return true;
    }

    private void Take(AnimatorLayerRuntime layer, CompiledTransition t)
    {
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Length; i++)
        {
            if (conditions[i].Type == AnimatorControllerParameterType.Trigger) _bools[conditions[i].Parameter] = false;
        }
        StartTransition(layer, t.Destination, t.Duration, t.Offset);
    }

    private static void StartTransition(AnimatorLayerRuntime layer, int state, float duration, float offset)
    {
        layer.Generation++;
        if (duration <= 0f)
        {
            layer.Current.Reset(state, offset);
            layer.InTransition = false;
            layer.SourceFrozen = false;
            return;
        }
        if (layer.InTransition)
        {
            // Interrupted: the pose reached so far fades out, so nothing snaps.
            if (layer.PoseValid)
            {
                Array.Copy(layer.PoseRotation, layer.FrozenRotation, layer.PoseRotation.Length);
                Array.Copy(layer.PosePosition, layer.FrozenPosition, layer.PosePosition.Length);
                layer.SourceFrozen = true;
            }
            else
            {
                layer.SourceFrozen = false;
            }
            layer.SwapSlots();
        }
        layer.Next.Reset(state, offset);
        layer.InTransition = true;
        layer.Elapsed = 0f;
        layer.Duration = duration;
    }

    private void SamplePose(CompiledController c)
    {
        var pose = _pose!;
        pose.BeginFrame();
        for (int l = 0; l < _layers.Length; l++)
        {
            var layer = _layers[l];
            float weight = l == 0 ? 1f : layer.Weight;
            if (weight <= 0f || layer.Current.State < 0)
            {
                layer.PoseValid = false;
                continue;
            }
            var cl = c.Layers[l];
            pose.BeginLayer();
            float t = layer.Progress;
            float sourceWeight = layer.InTransition ? 1f - t : 1f;
            if (layer.SourceFrozen) pose.AddPose(layer.FrozenRotation, layer.FrozenPosition, sourceWeight, layer.Mask);
            else AddStatePose(pose, cl, layer.Current, sourceWeight, layer.Mask);
            if (layer.InTransition) AddStatePose(pose, cl, layer.Next, t, layer.Mask);
            pose.EndLayer(layer, weight, l == 0);
        }
        pose.Apply(ApplyRootMotion);
    }

    private void AddStatePose(AnimatorPose pose, CompiledLayer cl, AnimatorStatePlayback slot, float weight, bool[]? mask)
    {
        if (weight <= NegligibleWeight) return;
        Prepare(cl, slot);
        var s = cl.States[slot.State];
        if (s.Clip != null)
        {
            pose.AddClip(s.Clip, slot.Time, weight, mask);
            return;
        }
        var children = s.Children;
        for (int i = 0; i < children.Length; i++)
        {
            float w = slot.Weights[i] * weight;
            if (w > NegligibleWeight) pose.AddClip(children[i], slot.Time, w, mask);
        }
    }

    private void RunIKPass(CompiledController c)
    {
        if (_anyIKPass)
        {
            _ikReceivers.Clear();
            GameObject.GetComponents(_ikReceivers);
            for (int l = 0; l < c.Layers.Length && _ikReceivers.Count > 0; l++)
            {
                if (!c.Layers[l].IKPass) continue;
                for (int i = 0; i < _ikReceivers.Count; i++)
                {
                    var receiver = _ikReceivers[i];
                    if (receiver is Behaviour b && !b.IsActiveAndEnabled) continue;
                    try
                    {
                        receiver.OnAnimatorIK(l);
                    }
                    catch (Exception e)
                    {
                        Log.Exception(e);
                    }
                }
                if (!StillRunning(c)) return;
            }
            _ikReceivers.Clear();
        }
        _ik.Apply(_pose!.Bones, _boundRig!, GameObject.Name);
    }

    // ----- binding -----

    private bool EnsureBound()
    {
        var controller = _controller;
        if (controller == null) return false;
        var compiled = controller.GetCompiled();
        var rig = Rig;
        if (!_needsRebind && ReferenceEquals(compiled, _bound) && ReferenceEquals(rig, _boundRig)) return true;
        Bind(compiled, rig);
        return true;
    }

    /// <summary>
    /// Finds the bones and sizes every buffer. Rebinding to the same controller (after an edit)
    /// keeps parameter values, layer weights and each layer's state and time.
    /// </summary>
    private void Bind(CompiledController c, Transform rig)
    {
        var old = _bound;
        bool same = old != null && ReferenceEquals(old.Source, c.Source);
        if (!ReferenceEquals(rig, _boundRig)) _boneLookup.Clear();
        _boundRig = rig;

        int n = c.BoneNames.Length;
        var bones = new Transform?[n];
        for (int b = 0; b < n; b++)
        {
            string name = c.BoneNames[b];
            bones[b] = GetBoneTransform(name);
            if (bones[b] == null && c.BoneAnimated[b] && c.Source.WarnedNames.Add("bone:" + name))
            {
                Log.Warning($"Animator on '{GameObject.Name}': bone '{name}' of controller '{c.Source.Name}' is not under '{rig.GameObject.Name}'.");
            }
        }
        _pose = new AnimatorPose(bones, c.BoneHasPosition, _pose);

        var parameters = c.Parameters;
        var floats = new float[parameters.Length];
        var ints = new int[parameters.Length];
        var bools = new bool[parameters.Length];
        for (int i = 0; i < parameters.Length; i++)
        {
            var p = parameters[i];
            floats[i] = p.DefaultFloat;
            ints[i] = p.DefaultInt;
            bools[i] = p.DefaultBool;
            if (same && old!.ParameterIndex.TryGetValue(p.NameHash, out int j) && old.Parameters[j].Type == p.Type)
            {
                floats[i] = _floats[j];
                ints[i] = _ints[j];
                bools[i] = _bools[j];
            }
        }

        var oldLayers = _layers;
        var layers = new AnimatorLayerRuntime[c.Layers.Length];
        _anyIKPass = false;
        for (int l = 0; l < layers.Length; l++)
        {
            var cl = c.Layers[l];
            bool[]? mask = null;
            if (cl.Mask != null)
            {
                mask = new bool[n];
                for (int b = 0; b < n; b++) mask[b] = bones[b] != null && cl.Mask.Includes(bones[b]!, rig);
            }
            float weight = l == 0 ? 1f : cl.DefaultWeight;
            int state = cl.DefaultState;
            double time = 0;
            if (same && l < oldLayers.Length && l < old!.Layers.Length)
            {
                var was = oldLayers[l];
                if (l > 0) weight = was.Weight;
                var playing = was.InTransition ? was.Next : was.Current;
                if (playing.State >= 0 && cl.StateIndex.TryGetValue(old.Layers[l].States[playing.State].NameHash, out int s))
                {
                    state = s;
                    time = playing.Time;
                }
            }
            var layer = new AnimatorLayerRuntime(n, c.MaxBlendChildren, mask, weight);
            layer.Current.Reset(state, time);
            layers[l] = layer;
            _anyIKPass |= cl.IKPass;
        }

        _floats = floats;
        _floatVelocity = new float[parameters.Length];
        _ints = ints;
        _bools = bools;
        _layers = layers;
        _bound = c;
        _needsRebind = false;
        // Avoid allocation: the receivers of every event are looked up now, not at the first
        // time each fires in the middle of play (a death, a reload).
        AnimationEventDispatcher.Prepare(GameObject, c.Events);
    }

    // ----- helpers -----

    private int Slot(int id, string? name, AnimatorControllerParameterType type)
    {
        if (!EnsureBound())
        {
            WarnNoController();
            return -1;
        }
        var c = _bound!;
        if (!c.ParameterIndex.TryGetValue(id, out int i))
        {
            if (c.Source.WarnedIds.Add(id))
            {
                Log.Warning(name != null
                    ? $"Animator parameter '{name}' does not exist in controller '{c.Source.Name}'."
                    : $"Animator parameter with id {id} does not exist in controller '{c.Source.Name}'.");
            }
            return -1;
        }
        var declared = c.Parameters[i].Type;
        if (declared != type)
        {
            if (c.Source.WarnedIds.Add(id))
            {
                Log.Warning($"Animator parameter '{c.Parameters[i].Name}' of controller '{c.Source.Name}' is a {declared}, not a {type}.");
            }
            return -1;
        }
        return i;
    }

    private void WarnNoController()
    {
        if (_warnedNoController) return;
        _warnedNoController = true;
        Log.Warning($"Animator on '{GameObject.Name}' has no controller; parameters and states are ignored.");
    }

    private void SetFloatCore(int id, string? name, float value)
    {
        int i = Slot(id, name, AnimatorControllerParameterType.Float);
        if (i < 0) return;
        _floats[i] = value;
        _floatVelocity[i] = 0f;
    }

    private void SetFloatDamped(int id, string? name, float value, float dampTime, float deltaTime)
    {
        int i = Slot(id, name, AnimatorControllerParameterType.Float);
        if (i < 0) return;
        if (dampTime <= 0f)
        {
            _floats[i] = value;
            _floatVelocity[i] = 0f;
            return;
        }
        if (deltaTime <= 0f) return;
        _floats[i] = MathX.SmoothDamp(_floats[i], value, ref _floatVelocity[i], dampTime, deltaTime);
    }

    private float GetFloatCore(int id, string? name)
    {
        int i = Slot(id, name, AnimatorControllerParameterType.Float);
        return i < 0 ? 0f : _floats[i];
    }

    private void SetIntCore(int id, string? name, int value)
    {
        int i = Slot(id, name, AnimatorControllerParameterType.Int);
        if (i >= 0) _ints[i] = value;
    }

    private int GetIntCore(int id, string? name)
    {
        int i = Slot(id, name, AnimatorControllerParameterType.Int);
        return i < 0 ? 0 : _ints[i];
    }

    private void SetFlag(int id, string? name, AnimatorControllerParameterType type, bool value)
    {
        int i = Slot(id, name, type);
        if (i >= 0) _bools[i] = value;
    }

    private bool GetFlag(int id, string? name, AnimatorControllerParameterType type)
    {
        int i = Slot(id, name, type);
        return i >= 0 && _bools[i];
    }

    private void Switch(int stateHash, string? name, int layer, float normalizedTime, float duration)
    {
        if (!EnsureBound())
        {
            WarnNoController();
            return;
        }
        var c = _bound!;
        if (layer >= c.Layers.Length) throw new ArgumentOutOfRangeException(nameof(layer), $"The controller has {c.Layers.Length} layers.");
        int state = -1;
        for (int l = layer < 0 ? 0 : layer; l < c.Layers.Length; l++)
        {
            if (c.Layers[l].StateIndex.TryGetValue(stateHash, out state))
            {
                layer = l;
                break;
            }
            state = -1;
            if (layer >= 0) break;
        }
        if (state < 0)
        {
            string label = name ?? stateHash.ToString();
            if (c.Source.WarnedNames.Add("state:" + label))
            {
                Log.Warning($"Animator on '{GameObject.Name}': controller '{c.Source.Name}' has no state '{label}'.");
            }
            return;
        }
        var runtime = _layers[layer];
        if (duration <= 0f)
        {
            runtime.Generation++;
            runtime.Current.Reset(state, normalizedTime);
            runtime.InTransition = false;
            runtime.SourceFrozen = false;
            return;
        }
        StartTransition(runtime, state, duration, normalizedTime);
    }

    private AnimatorStateInfo Info(int layer, AnimatorStatePlayback slot)
    {
        if (slot.State < 0) return default;
        var cl = _bound!.Layers[layer];
        Prepare(cl, slot);
        var s = cl.States[slot.State];
        return new AnimatorStateInfo(s.Name, s.NameHash, slot.Time, slot.Length, slot.Looping, s.Speed);
    }

    private bool HasLayer(int layer)
    {
        if (!EnsureBound()) return false;
        if ((uint)layer >= (uint)_layers.Length) throw new ArgumentOutOfRangeException(nameof(layer), $"The controller has {_layers.Length} layers.");
        return true;
    }

    private void CheckLayer(int layer)
    {
        if (!HasLayer(layer)) throw new InvalidOperationException($"Animator on '{GameObject.Name}' has no controller.");
    }

    private static int GoalIndex(AvatarIKGoal goal)
    {
        int g = (int)goal;
        if ((uint)g >= AnimatorIKState.GoalCount) throw new ArgumentOutOfRangeException(nameof(goal));
        return g;
    }

    private static float Weight01(float w) => float.IsFinite(w) ? Math.Clamp(w, 0f, 1f) : 0f;
}
