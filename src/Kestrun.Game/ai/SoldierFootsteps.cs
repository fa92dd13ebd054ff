using System.Numerics;
using Kestrun.Platform.Audio;
using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>
/// A soldier's footfalls: one step sound per stride of ground covered, from the world's shared
/// emitters, and only while a listener is near enough to hear it, so a soldier closing in from
/// behind can be heard (and captioned) before it is seen. Steps go by the distance walked, not by
/// time or chance, so they never touch the match's random source.
/// </summary>
public sealed class SoldierFootsteps : Behaviour
{
    /// <summary>Ground covered between two footfalls, metres.</summary>
    public const float StrideLength = 1f;

    /// <summary>Farther from the listener than this no step is played.</summary>
    public const float HearingRange = 22f;

    /// <summary>A move longer than this in one frame is a placement, not a walk.</summary>
    private const float MaxStepPerFrame = 2f;

    /// <summary>Softer than the player's own steps.</summary>
    public const float Volume = 0.55f;

    private EnemyBehaviour? _enemy;
    private IReadOnlyList<AudioClip>? _steps;
    private Vector3 _last;
    private float _travelled;
    private int _next;

    /// <summary>Footfalls played so far.</summary>
    public int StepsPlayed { get; private set; }

    protected override void Start()
    {
        _enemy = GetComponent<EnemyBehaviour>();
        _steps = SoundBank.Footsteps(FootstepSurface.Dirt);
        _last = Transform.Position;
        // Avoid allocation: the emitters are made now, with the level, not at the first footfall in the fight.
        WorldSounds.Prepare();
    }

    protected override void Update()
    {
        var p = Transform.Position;
        float dx = p.X - _last.X, dz = p.Z - _last.Z;
        _last = p;
        if (_enemy != null && !_enemy.IsAlive()) return;
        float moved = MathF.Sqrt(dx * dx + dz * dz);
        if (moved > MaxStepPerFrame) return;
        _travelled += moved;
        if (_travelled < StrideLength) return;
        _travelled = MathF.Min(_travelled - StrideLength, StrideLength);
        if (_steps == null || _steps.Count == 0) return;
        if (!AudioListener.TryGetPosition(out var ear) || Vector3.DistanceSquared(ear, p) > HearingRange * HearingRange) return;
        WorldSounds.PlayAt(_steps[_next], p, Volume);
        _next = (_next + 1) % _steps.Count;
        StepsPlayed++;
    }
}
