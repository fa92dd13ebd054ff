using System.Numerics;

namespace Kestrun.Desktop.Backends;

/// <summary>How a shadow caster is drawn this frame.</summary>
internal enum CasterKind
{
    /// <summary>Moved lately: drawn into the map every frame over the still layer.</summary>
    Moving,

    /// <summary>Still, and already in the still layer.</summary>
    Baked,

    /// <summary>Still long enough to join the still layer, but not in it yet.</summary>
    Joining,
}

/// <summary>What the still layer of the shadow map needs this frame.</summary>
internal enum StillLayerAction
{
    /// <summary>It holds exactly the still casters: keep it.</summary>
    Keep,

    /// <summary>Casters joined: draw just them into it (depths only ever get nearer, so adding needs no clear).</summary>
    AddJoiners,

    /// <summary>Something in it moved or went, or the map was aimed elsewhere: clear it and draw every still caster.</summary>
    Rebuild,
}

/// <summary>
/// Tells still shadow casters from moving ones and decides when the still layer must be redrawn.
/// A caster joins the layer once it has kept its place for a while; one that has been seen moving
/// must wait much longer, since walking characters stop and start all the time and each start of
/// a baked caster costs a full redraw. Joining is cheap (drawn on top); only a baked caster that
/// moves or disappears, or a new aim of the map, clears the layer.
/// </summary>
internal sealed class StillCasters
{
    /// <summary>Frames a caster that has never moved waits before joining the still layer.</summary>
    public const int SettleFrames = 30;

    /// <summary>Frames a caster that has moved before must stand still before it joins (10 s at 60 FPS).</summary>
    public const int SettleFramesAfterMoving = 600;

    /// <summary>
    /// Moves smaller than this (metres, and the same share of a turn or scale) do not count: a
    /// parked car rocking on its springs or a body settling moves its shadow by far less than a
    /// texel. Measured from where the caster last counted as moving, so slow creep still counts.
    /// </summary>
    public const float Tolerance = 0.004f;

    /// <summary>Casters not seen for this many frames are forgotten.</summary>
    public const int ForgetAfterFrames = 600;

    private sealed class State
    {
        public Matrix4x4 Model;
        public object? Mesh;
        public int MeshVersion;
        public int StillFrames;
        public int LastSeenFrame;
        public bool HasMoved;
        public int BakedIn = -1; // the layer's generation this caster was drawn into, -1 none
    }

    private readonly Dictionary<object, State> _states = new(ReferenceEqualityComparer.Instance);
    private readonly List<State> _still = new(256);
    private readonly List<State> _joining = new(64);
    private readonly List<object> _forget = new(16);
    private int _generation;
    private int _bakedCount;
    private int _bakedSeen;
    private bool _bakedChanged;
    private bool _forceRebuild = true;
    private int _frame;

    /// <summary>Still-layer redraws from scratch so far.</summary>
    public int Rebuilds { get; private set; }

    /// <summary>Times casters were added to the still layer without clearing it.</summary>
    public int Additions { get; private set; }

    /// <summary>Casters remembered (seen within <see cref="ForgetAfterFrames"/>).</summary>
    public int Remembered => _states.Count;

    /// <summary>Starts a frame; every caster of the map is then passed to <see cref="Classify"/> once.</summary>
    public void BeginFrame()
    {
        _frame++;
        _still.Clear();
        _joining.Clear();
        _bakedSeen = 0;
        _bakedChanged = false;
    }

    /// <summary>
    /// Whether <paramref name="caster"/>, placed by <paramref name="model"/> with <paramref name="mesh"/>
    /// at <paramref name="meshVersion"/>, moves, is baked or joins. Casters wholly outside the map
    /// are classified too (and simply not drawn): one that the map leaves behind as it moves is not gone.
    /// </summary>
    public CasterKind Classify(object caster, in Matrix4x4 model, object mesh, int meshVersion)
    {
        if (!_states.TryGetValue(caster, out var state))
        {
            state = new State { Model = model, Mesh = mesh, MeshVersion = meshVersion };
            _states.Add(caster, state);
        }
        state.LastSeenFrame = _frame;
        if (!SamePlace(state.Model, model) || !ReferenceEquals(state.Mesh, mesh) || state.MeshVersion != meshVersion)
        {
            // Its old shadow is in the layer: that must go.
            if (state.BakedIn == _generation) _bakedChanged = true;
            state.Model = model;
            state.Mesh = mesh;
            state.MeshVersion = meshVersion;
            state.StillFrames = 0;
            state.HasMoved = true;
            state.BakedIn = -1;
            return CasterKind.Moving;
        }
        int settle = state.HasMoved ? SettleFramesAfterMoving : SettleFrames;
        if (state.StillFrames < settle) state.StillFrames++;
        if (state.StillFrames < settle) return CasterKind.Moving;
        _still.Add(state);
        if (state.BakedIn == _generation)
        {
            _bakedSeen++;
            return CasterKind.Baked;
        }
        _joining.Add(state);
        return CasterKind.Joining;
    }

    /// <summary>
    /// Ends the frame's classification: what to do with the layer, given whether the map was aimed
    /// anew (which puts every depth elsewhere; a shift by whole texels does not). The answer is
    /// taken as done: the casters it names count as in the layer from now on.
    /// </summary>
    public StillLayerAction Decide(bool reaimed)
    {
        // A baked caster not seen this frame was switched off or destroyed.
        bool rebuild = _bakedChanged || _bakedSeen < _bakedCount || reaimed || _forceRebuild;
        if (rebuild)
        {
            _generation++;
            _forceRebuild = false;
            for (int i = 0; i < _still.Count; i++) _still[i].BakedIn = _generation;
            _bakedCount = _still.Count;
            Rebuilds++;
            return StillLayerAction.Rebuild;
        }
        if (_joining.Count == 0) return StillLayerAction.Keep;
        for (int i = 0; i < _joining.Count; i++) _joining[i].BakedIn = _generation;
        _bakedCount += _joining.Count;
        Additions++;
        return StillLayerAction.AddJoiners;
    }

    /// <summary>Whether two placements differ by less than <see cref="Tolerance"/> in every entry.</summary>
    private static bool SamePlace(in Matrix4x4 a, in Matrix4x4 b)
    {
        var d = a - b;
        float m = MathF.Max(MathF.Max(MathF.Max(MathF.Abs(d.M11), MathF.Abs(d.M12)), MathF.Max(MathF.Abs(d.M13), MathF.Abs(d.M21))),
            MathF.Max(MathF.Max(MathF.Abs(d.M22), MathF.Abs(d.M23)), MathF.Max(MathF.Abs(d.M31), MathF.Abs(d.M32))));
        m = MathF.Max(m, MathF.Max(MathF.Abs(d.M33), MathF.Max(MathF.Abs(d.M41), MathF.Max(MathF.Abs(d.M42), MathF.Abs(d.M43)))));
        return m < Tolerance;
    }

    /// <summary>Makes the next decision a rebuild (the layer's depths are gone, as with a new map).</summary>
    public void ForceRebuild() => _forceRebuild = true;

    /// <summary>Drops casters not seen for a long time (their scene is gone); call now and then.</summary>
    public void ForgetGone()
    {
        _forget.Clear();
        foreach (var pair in _states)
        {
            if (_frame - pair.Value.LastSeenFrame > ForgetAfterFrames) _forget.Add(pair.Key);
        }
        for (int i = 0; i < _forget.Count; i++) _states.Remove(_forget[i]);
        _forget.Clear();
    }
}
