using System.Numerics;
using Kestrun.Platform.Animation;
using Kestrun.Platform.Core;

namespace Kestrun.Platform.Rendering;

/// <summary>
/// Emits and moves camera-facing particles (flashes, sparks, dust, smoke). A cycle lasts
/// <see cref="Duration"/> seconds, during which it emits <see cref="RateOverTime"/> particles per
/// second plus its <see cref="Bursts"/>; a looping system starts the next cycle, another stops
/// emitting and finishes once its last particle dies. Simulated after the updates, so it emits
/// from where its object ended the frame. Steady running allocates nothing: particles live in an
/// array of <see cref="MaxParticles"/> made once.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private static readonly List<ParticleSystem> EnabledList = new(64);

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private ParticleBurst[] _bursts = Array.Empty<ParticleBurst>();
    private int[] _burstsFired = Array.Empty<int>();
    private bool _playing;
    private bool _autoPlayPending;
    private bool _emitting;
    private float _time;
    private float _delayLeft;
    private float _emitCarry;
    private uint _random = 0x9E3779B9u;
    private int _maxParticles = 256;

    /// <summary>Every enabled system on an active object, for the backend to draw.</summary>
    public static IReadOnlyList<ParticleSystem> AllEnabled => EnabledList;

    // ---- main ----

    /// <summary>Length of one emission cycle, seconds.</summary>
    public float Duration { get; set; } = 1f;
    public bool Loop { get; set; } = true;

    /// <summary>Start playing on the first frame the object is enabled (settings made right after adding it still count).</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Seconds between <see cref="Play"/> and the first emission.</summary>
    public float StartDelay { get; set; }

    public ParticleRange StartLifetime { get; set; } = new(1f);
    public ParticleRange StartSpeed { get; set; } = new(2f);
    public ParticleRange StartSize { get; set; } = new(0.2f);

    /// <summary>Starting turn of each quad, degrees.</summary>
    public ParticleRange StartRotation { get; set; } = new(0f);

    /// <summary>Spin of each quad, degrees per second.</summary>
    public ParticleRange AngularVelocity { get; set; } = new(0f);

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Second start colour; each particle picks at random between the two.</summary>
    public Color? StartColorAlt { get; set; }

    /// <summary>Multiplies the physics gravity (0: particles fly straight).</summary>
    public float GravityModifier { get; set; }

    /// <summary>Share of the speed lost per second (air drag), 0 for none.</summary>
    public float Drag { get; set; }

    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.World;

    /// <summary>Run on unscaled time (keeps going while the game is paused).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Most particles alive at once; extra emissions are dropped.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set => _maxParticles = Math.Max(1, value);
    }

    // ---- emission and shape ----

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    /// <summary>Half-angle of the cone around the object's forward, degrees.</summary>
    public float ShapeAngle { get; set; } = 25f;

    /// <summary>Radius of the disc or ball particles start from.</summary>
    public float ShapeRadius { get; set; }

    // ---- over lifetime ----

    /// <summary>Multiplies the start size over the life (0 to 1); null keeps the start size.</summary>
    public AnimationCurve? SizeOverLifetime { get; set; }

    /// <summary>Multiplies the start colour over the life.</summary>
    public ParticleGradient ColorOverLifetime { get; set; } = ParticleGradient.None;

    // ---- look ----

    public ParticleBlend Blend { get; set; } = ParticleBlend.Alpha;

    /// <summary>
    /// Stretches each quad along its motion by this many seconds of travel (streaks for sparks);
    /// 0 draws round billboards.
    /// </summary>
    public float VelocityStretch { get; set; }

    /// <summary>Edge softness of the round sprite, 0 (hard disc) to 1 (soft glow).</summary>
    public float Softness { get; set; } = 0.6f;

    // ---- state ----

    /// <summary>Playing: emitting, or waiting for the particles of a finished cycle to die.</summary>
    public bool IsPlaying => _playing;

    public bool IsEmitting => _playing && _emitting;

    public bool IsStopped => !_playing && _count == 0;

    /// <summary>Playing or still showing particles.</summary>
    public new bool IsAlive => _playing || _count > 0;

    /// <summary>Seconds into the current cycle.</summary>
    public float PlaybackTime => _time;

    public int ParticleCount => _count;

    /// <summary>The live particles, for drawing.</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    public ReadOnlySpan<ParticleBurst> Bursts => _bursts;

    public void SetBursts(params ParticleBurst[] bursts)
    {
        _bursts = bursts.Length == 0 ? Array.Empty<ParticleBurst>() : (ParticleBurst[])bursts.Clone();
        _burstsFired = new int[_bursts.Length];
    }

    /// <summary>Seeds this system's own random sequence (for replayable effects).</summary>
    public void SetSeed(int seed) => _random = seed == 0 ? 0x9E3779B9u : (uint)seed;

    /// <summary>
    /// Starts a cycle from the beginning. A system that is still emitting carries on undisturbed;
    /// one that has stopped emitting (even with particles still alive) begins a new cycle.
    /// </summary>
    public void Play()
    {
        _autoPlayPending = false;
        if (_playing && _emitting) return;
        _playing = true;
        _emitting = true;
        _time = 0f;
        _emitCarry = 0f;
        _delayLeft = StartDelay;
        Array.Clear(_burstsFired);
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _autoPlayPending = false;
        _playing = false;
        _emitting = false;
        if (clear) Clear();
    }

    /// <summary>
    /// Makes the particle buffer now (while a scene is built) rather than at the first emission:
    /// an effect kept asleep until the middle of a fight then plays without allocating.
    /// </summary>
    public void ReserveParticles() => EnsureBuffer();

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        EnsureBuffer();
        var toWorld = Transform.LocalToWorldMatrix;
        var rotation = Transform.Rotation;
        int budget = Budget;
        for (int i = 0; i < count && _count < budget; i++) Spawn(toWorld, rotation);
    }

    protected override void Awake()
    {
        // Each system draws from its own sequence, seeded from the game's seedable source.
        SetSeed(Rng.Range(1, int.MaxValue));
    }

    protected override void OnEnable()
    {
        EnabledList.Add(this);
        _autoPlayPending = true;
    }

    protected override void OnDisable()
    {
        EnabledList.Remove(this);
        Stop(clear: true);
        _autoPlayPending = false;
    }

    protected override void LateUpdate() => Simulate(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    /// <summary>Ages and moves the particles by <paramref name="dt"/> seconds, then emits what is due.</summary>
    public void Simulate(float dt)
    {
        if (_autoPlayPending)
        {
            _autoPlayPending = false;
            if (PlayOnAwake) Play();
        }
        if (!(dt > 0f)) return;
        EnsureBuffer();
        Advance(dt);
        if (!_playing) return;

        if (_emitting)
        {
            float active = dt;
            if (_delayLeft > 0f)
            {
                _delayLeft -= dt;
                if (_delayLeft > 0f) return;
                active = -_delayLeft;
                _delayLeft = 0f;
            }
            EmitDue(active);
        }
        if (!_emitting && _count == 0) _playing = false;
    }

    private void EmitDue(float dt)
    {
        var toWorld = Transform.LocalToWorldMatrix;
        var rotation = Transform.Rotation;
        float duration = Duration > 1e-4f ? Duration : 1e-4f;
        float left = dt;
        // A long frame can run past the end of a cycle: finish it, then start the next.
        while (left > 0f && _emitting)
        {
            float step = MathF.Min(left, duration - _time);
            if (step < 0f) step = 0f;
            _time += step;
            left -= step;

            _emitCarry += RateOverTime * step;
            int n = (int)_emitCarry;
            _emitCarry -= n;
            for (int i = 0; i < n; i++) Spawn(toWorld, rotation);

            for (int b = 0; b < _bursts.Length; b++)
            {
                var burst = _bursts[b];
                int cycles = Math.Max(1, burst.Cycles);
                while (_burstsFired[b] < cycles && burst.Time + _burstsFired[b] * burst.Interval <= _time)
                {
                    _burstsFired[b]++;
                    for (int i = 0; i < burst.Count; i++) Spawn(toWorld, rotation);
                }
            }

            if (_time >= duration)
            {
                if (Loop)
                {
                    _time = 0f;
                    Array.Clear(_burstsFired);
                    // Bursts at the very start of a cycle belong to it: fire them now.
                    if (left <= 0f) FireBurstsAtStart(toWorld, rotation);
                }
                else
                {
                    _emitting = false;
                }
            }
        }
    }

    private void FireBurstsAtStart(in Matrix4x4 toWorld, Quaternion rotation)
    {
        for (int b = 0; b < _bursts.Length; b++)
        {
            if (_bursts[b].Time > 0f) continue;
            _burstsFired[b]++;
            for (int i = 0; i < _bursts[b].Count; i++) Spawn(toWorld, rotation);
        }
    }

    private void Advance(float dt)
    {
        var gravity = Physics.Physics.Gravity * GravityModifier;
        if (SimulationSpace == ParticleSpace.Local && gravity != Vector3.Zero)
            gravity = Transform.InverseTransformDirection(gravity);
        float keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        var sizeCurve = SizeOverLifetime;
        var gradient = ColorOverLifetime;

        int i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap-remove: draw order does not matter for soft sprites.
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            float t = p.Age / p.Lifetime;
            p.Size = p.StartSize * (sizeCurve?.Evaluate(t) ?? 1f);
            p.Color = p.StartColor * gradient.Evaluate(t);
            i++;
        }
    }

    private void Spawn(in Matrix4x4 toWorld, Quaternion rotation)
    {
        if (_count >= Budget) return;
        Vector3 dir, pos;
        switch (Shape)
        {
            case ParticleShape.Sphere:
            case ParticleShape.Hemisphere:
            {
                dir = RandomUnit();
                if (Shape == ParticleShape.Hemisphere) dir.Y = MathF.Abs(dir.Y);
                pos = dir * (ShapeRadius * Next01());
                break;
            }
            default:
            {
                float cosMax = MathF.Cos(Math.Clamp(ShapeAngle, 0f, 180f) * MathX.Deg2Rad);
                float cos = 1f - Next01() * (1f - cosMax);
                float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
                float phi = Next01() * MathF.Tau;
                dir = new Vector3(sin * MathF.Cos(phi), sin * MathF.Sin(phi), cos);
                float r = ShapeRadius * MathF.Sqrt(Next01());
                float psi = Next01() * MathF.Tau;
                pos = new Vector3(r * MathF.Cos(psi), r * MathF.Sin(psi), 0f);
                break;
            }
        }

        float speed = StartSpeed.Lerp(Next01());
        ref var p = ref _particles[_count++];
        if (SimulationSpace == ParticleSpace.World)
        {
            p.Position = Vector3.Transform(pos, toWorld);
            p.Velocity = Vector3.Transform(dir, rotation) * speed;
        }
        else
        {
            p.Position = pos;
            p.Velocity = dir * speed;
        }
        p.Age = 0f;
        p.Lifetime = MathF.Max(1e-3f, StartLifetime.Lerp(Next01()));
        p.StartSize = StartSize.Lerp(Next01());
        p.StartColor = StartColorAlt is { } alt ? Color.LerpUnclamped(StartColor, alt, Next01()) : StartColor;
        p.Rotation = StartRotation.Lerp(Next01()) * MathX.Deg2Rad;
        p.AngularVelocity = AngularVelocity.Lerp(Next01()) * MathX.Deg2Rad;
        p.Size = p.StartSize * (SizeOverLifetime?.Evaluate(0f) ?? 1f);
        p.Color = p.StartColor * ColorOverLifetime.Evaluate(0f);
    }

    /// <summary>Particles alive at most under the graphics preset in force (never more than the buffer holds).</summary>
    private int Budget => Math.Min(_particles.Length, Math.Max(1, (int)MathF.Ceiling(_maxParticles * GraphicsQuality.Current.ParticleShare)));

    private void EnsureBuffer()
    {
        if (_particles.Length == _maxParticles) return;
        var fresh = new Particle[_maxParticles];
        _count = Math.Min(_count, fresh.Length);
        Array.Copy(_particles, fresh, _count);
        _particles = fresh;
    }

    private float Next01()
    {
        // xorshift32: cheap, allocation-free and replayable from the seed.
        uint x = _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        return (x >> 8) * (1f / 16777216f);
    }

    private Vector3 RandomUnit()
    {
        float z = Next01() * 2f - 1f;
        float phi = Next01() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }
}
