/*
 * Turns an AnimatorController into arrays addressed by index, so names are resolved once here and
 * not on each frame. Build creates the object and hands it to a short-lived Builder, whose Run
 * fills it in a fixed order. Parameters come first, because states and transitions look theirs up
 * while layers are built. Building layers binds clips, which may append bone slots, so the event
 * and bone arrays are copied out last. A bad parameter reference is logged and does not throw, so
 * the rest of the controller still compiles.
 */
using Kestrun.Platform.Core;

namespace Kestrun.Platform.Animation;

/// <summary>
/// A controller flattened into arrays for the per-frame work: parameter and bone slots, states
/// by index, transitions with resolved parameters. Mistakes in the controller are logged here, at
/// error level, and the faulty transition or parameter use is left out.
/// </summary>
internal sealed class CompiledController
{
    private CompiledController(AnimatorController source, int version)
    {
        Source = source;
        Version = version;
    }

    public AnimatorController Source { get; }
    public int Version { get; }

    /// <summary>Bone slots: the humanoid bones first (in <see cref="HumanBones.All"/> order), then other animated bones.</summary>
    public string[] BoneNames { get; private set; } = Array.Empty<string>();

    /// <summary>
    /// True once some bound clip has a track with position keys on that slot; a bone with rotation
    /// keys only stays false.
    /// </summary>
    public bool[] BoneHasPosition { get; private set; } = Array.Empty<bool>();

    /// <summary>Whether some clip of the controller has a track for the bone.</summary>
    public bool[] BoneAnimated { get; private set; } = Array.Empty<bool>();

    public AnimatorControllerParameter[] Parameters { get; private set; } = Array.Empty<AnimatorControllerParameter>();
    /// <summary>
    /// Maps a parameter's NameHash to its index in Parameters; if two share a hash, the later index
    /// replaces the earlier.
    /// </summary>
    public Dictionary<int, int> ParameterIndex { get; } = new();
    public CompiledLayer[] Layers { get; private set; } = Array.Empty<CompiledLayer>();
    /// <summary>
    /// Largest child count among the blend trees; stays 0 when no state plays one.
    /// </summary>
    public int MaxBlendChildren { get; private set; }

    /// <summary>Every event of the controller's clips, each clip once.</summary>
    public AnimationEvent[] Events { get; private set; } = Array.Empty<AnimationEvent>();

    public static CompiledController Build(AnimatorController source, int version)
    {
        var c = new CompiledController(source, version);
        new Builder(c).Run();
        return c;
    }

    /// <summary>
    /// Holds the growable lists and lookups needed only while building; the results go into the
    /// CompiledController as plain arrays.
    /// </summary>
    private sealed class Builder
    {
        private readonly CompiledController _c;
        /// <summary>
        /// Starts as a copy of HumanBones.All, and later bones are only appended, so a humanoid
        /// bone's slot equals its index there. Bind relies on this when it compares a slot with
        /// HipsIndex.
        /// </summary>
        private readonly List<string> _boneNames = new(HumanBones.All);
        private readonly Dictionary<string, int> _boneIndex = new(StringComparer.Ordinal);
        private readonly List<bool> _hasPosition = new();
        private readonly List<bool> _animated = new();
        /// <summary>
        /// Keyed by clip instance, so states and blend trees that share a clip share one binding,
        /// while two separate clips with equal content get one each.
        /// </summary>
        private readonly Dictionary<AnimationClip, ClipBinding> _clips = new(ReferenceEqualityComparer.Instance);

        public Builder(CompiledController c)
        {
            _c = c;
            // The name list, the index and both flag lists must grow together, since one slot
            // number addresses them all.
            for (int i = 0; i < _boneNames.Count; i++)
            {
                _boneIndex[_boneNames[i]] = i;
                _hasPosition.Add(false);
                _animated.Add(false);
            }
        }

        public void Run()
        {
            var source = _c.Source;
            var parameters = new AnimatorControllerParameter[source.Parameters.Count];
            for (int i = 0; i < parameters.Length; i++)
            {
                parameters[i] = source.Parameters[i];
                _c.ParameterIndex[parameters[i].NameHash] = i;
            }
            // Must be set before any layer is built: FloatParameter and BuildTransitions read
            // types from this array.
            _c.Parameters = parameters;

            var layers = new CompiledLayer[source.Layers.Count];
            for (int i = 0; i < layers.Length; i++) layers[i] = BuildLayer(source.Layers[i], i == 0);
            _c.Layers = layers;

            var events = new List<AnimationEvent>();
            // Only complete now, as BuildLayer is what fills the clip dictionary.
            foreach (var clip in _clips.Keys) events.AddRange(clip.EventList);
            _c.Events = events.ToArray();

            _c.BoneNames = _boneNames.ToArray();
            _c.BoneHasPosition = _hasPosition.ToArray();
            _c.BoneAnimated = _animated.ToArray();
        }

        /// <summary>
        /// Works in two passes: all states get their index first, then transitions are resolved,
        /// because state 0 may lead to state 2, which a single pass would not have indexed yet.
        /// </summary>
        private CompiledLayer BuildLayer(AnimatorControllerLayer layer, bool isBase)
        {
            var states = new CompiledState[layer.States.Count];
            var byHash = new Dictionary<int, int>();
            var byRef = new Dictionary<AnimatorState, int>(ReferenceEqualityComparer.Instance);
            for (int i = 0; i < states.Length; i++)
            {
                var s = layer.States[i];
                byHash[s.NameHash] = i;
                byRef[s] = i;
                states[i] = BuildState(layer, s);
            }
            for (int i = 0; i < states.Length; i++)
            {
                states[i].Transitions = BuildTransitions(layer, layer.States[i].Name, layer.States[i].Transitions, byRef);
            }
            var any = BuildTransitions(layer, "Any State", layer.AnyStateTransitions, byRef);
            // Picks the declared default if it is in this layer, otherwise state 0, or -1 when the
            // layer has no states.
            int defaultState = layer.DefaultState != null && byRef.TryGetValue(layer.DefaultState, out int d) ? d : states.Length > 0 ? 0 : -1;
            // The first layer gets weight 1 whatever its DefaultWeight says.
            return new CompiledLayer(layer.Name, layer.NameHash, isBase ? 1f : layer.DefaultWeight, layer.Mask, layer.IKPass, states, byHash, defaultState, any);
        }

        private CompiledState BuildState(AnimatorControllerLayer layer, AnimatorState s)
        {
            int speedParameter = s.SpeedParameter == null ? -1 : FloatParameter(s.SpeedParameter, $"State '{s.Name}' of layer '{layer.Name}'");
            var cs = new CompiledState(s.Name, s.NameHash, s.Speed, speedParameter);
            switch (s.Motion)
            {
                case AnimationClip clip:
                    cs.Clip = Bind(clip);
                    break;
                case BlendTree tree:
                    cs.Tree = tree;
                    var children = new ClipBinding[tree.Children.Count];
                    for (int i = 0; i < children.Length; i++) children[i] = Bind(tree.Children[i].Clip);
                    cs.Children = children;
                    string where = $"Blend tree '{tree.Name}' of state '{s.Name}'";
                    cs.ParameterX = FloatParameter(tree.ParameterX, where);
                    // A tree may have no second parameter, so null is skipped here without an
                    // error.
                    if (tree.ParameterY != null) cs.ParameterY = FloatParameter(tree.ParameterY, where);
                    _c.MaxBlendChildren = Math.Max(_c.MaxBlendChildren, children.Length);
                    break;
            }
            return cs;
        }

        /// <summary>
        /// Maps each track to a bone slot, adding slots for unknown names. With 20 names known, a
        /// track for a new bone gets slot 20, and later clips naming that bone reuse it.
        /// </summary>
        private ClipBinding Bind(AnimationClip clip)
        {
            if (_clips.TryGetValue(clip, out var binding)) return binding;
            var tracks = clip.TrackList;
            var map = new int[tracks.Count];
            int rootTrack = -1;
            for (int i = 0; i < tracks.Count; i++)
            {
                string bone = tracks[i].BoneName;
                if (!_boneIndex.TryGetValue(bone, out int b))
                {
                    b = _boneNames.Count;
                    _boneNames.Add(bone);
                    _boneIndex[bone] = b;
                    _hasPosition.Add(false);
                    _animated.Add(false);
                }
                map[i] = b;
                _animated[b] = true;
                if (tracks[i].PositionKeyCount > 0)
                {
                    _hasPosition[b] = true;
                    // Only a hips track with position keys counts as the root track; without one
                    // it stays -1.
                    if (b == HumanBones.HipsIndex) rootTrack = i;
                }
            }
            binding = new ClipBinding(clip, map, rootTrack);
            _clips[clip] = binding;
            return binding;
        }

        /// <summary>
        /// Returns the parameter's index, or -1 after logging if it is missing or not a float.
        /// </summary>
        private int FloatParameter(string name, string where)
        {
            if (!_c.ParameterIndex.TryGetValue(Animator.StringToHash(name), out int i))
            {
                Log.Error($"{where} of controller '{_c.Source.Name}' reads parameter '{name}', which does not exist.");
                return -1;
            }
            if (_c.Parameters[i].Type != AnimatorControllerParameterType.Float)
            {
                Log.Error($"{where} of controller '{_c.Source.Name}' reads parameter '{name}' as a float, but it is a {_c.Parameters[i].Type}.");
                return -1;
            }
            return i;
        }

        /// <summary>
        /// Keeps the source order, which is the priority order of the transitions.
        /// </summary>
        private CompiledTransition[] BuildTransitions(AnimatorControllerLayer layer, string from, IReadOnlyList<AnimatorStateTransition> source, Dictionary<AnimatorState, int> byRef)
        {
            var list = new List<CompiledTransition>(source.Count);
            foreach (var t in source)
            {
                string name = $"Transition {from} -> {t.Destination.Name} of layer '{layer.Name}' in controller '{_c.Source.Name}'";
                // An any-state transition loses its exit time here, so one without conditions is
                // rejected just below.
                bool exitTime = t.HasExitTime && !t.IsAnyState;
                if (t.Conditions.Count == 0 && !exitTime)
                {
                    Log.Error($"{name} has neither a condition nor an exit time; it is ignored.");
                    continue;
                }
                var conditions = new CompiledCondition[t.Conditions.Count];
                bool valid = true;
                for (int i = 0; i < conditions.Length && valid; i++)
                {
                    var cond = t.Conditions[i];
                    if (!_c.ParameterIndex.TryGetValue(Animator.StringToHash(cond.Parameter), out int p))
                    {
                        Log.Error($"{name} tests parameter '{cond.Parameter}', which does not exist; it is ignored.");
                        valid = false;
                        break;
                    }
                    var type = _c.Parameters[p].Type;
                    if (!Fits(type, cond.Mode))
                    {
                        Log.Error($"{name} cannot test the {type} '{cond.Parameter}' with {cond.Mode}; it is ignored.");
                        valid = false;
                        break;
                    }
                    conditions[i] = new CompiledCondition(p, type, cond.Mode, cond.Threshold);
                }
                // One bad condition drops the whole transition, since leaving out just that test
                // would let it fire too easily.
                if (!valid) continue;
                // The lookup has no fallback and throws for a state outside this layer;
                // AnimatorState.AddTransition refuses such destinations.
                list.Add(new CompiledTransition(byRef[t.Destination], exitTime, t.ExitTime, t.Duration, t.Offset, t.CanTransitionToSelf, conditions));
            }
            return list.ToArray();
        }

        /// <summary>
        /// Triggers take the last arm and accept only If, whereas a bool also accepts IfNot. A
        /// float tested with Equals is refused, but an int is not.
        /// </summary>
        private static bool Fits(AnimatorControllerParameterType type, AnimatorConditionMode mode) => type switch
        {
            AnimatorControllerParameterType.Float => mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less,
            AnimatorControllerParameterType.Int => mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less or AnimatorConditionMode.Equals or AnimatorConditionMode.NotEqual,
            AnimatorControllerParameterType.Bool => mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot,
            _ => mode == AnimatorConditionMode.If,
        };
    }
}
