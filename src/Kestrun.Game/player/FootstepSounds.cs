using System.Numerics;
using Kestrun.Platform.Audio;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;

namespace Kestrun;

/// <summary>
/// Plays a step at each footfall of the movement clips (their animation events call
/// <see cref="PlayFootstepSound"/>), chosen by the ground under the feet.
/// </summary>
public sealed class FootstepSounds : Behaviour
{
    /// <summary>How long after a step the next one is refused, seconds (blended clips fire close pairs).</summary>
    public const float LockTime = 0.15f;

    /// <summary>How far down from a unit above the feet the ground is looked for.</summary>
    public const float ProbeLength = 1.3f;

    public const float MinPitch = 0.9f;
    public const float MaxPitch = 1f;

    /// <summary>What the ground probe can hit; layer 0 only by default.</summary>
    public int footstepLayers = 1 << LayerMask.Default;

    public AudioSource? audioSource;
    public FootsetpData? footsetpData;

    /// <summary>False during the lock after a step.</summary>
    public bool canPlaySound = true;

    private float _lockRemaining;

    /// <summary>The clip of the last step played, or null; kept for whoever wants to show or test it.</summary>
    public AudioClip? LastClip { get; private set; }

    /// <summary>Steps played so far.</summary>
    public int StepsPlayed { get; private set; }

    protected override void Update()
    {
        // Avoid allocation: the lock is a countdown here rather than a routine per step.
        if (canPlaySound) return;
        _lockRemaining -= Time.DeltaTime;
        if (_lockRemaining < 0f) canPlaySound = true;
    }

    /// <summary>Animation event at a footfall.</summary>
    public void PlayFootstepSound()
    {
        if (!canPlaySound) return;
        canPlaySound = false;
        _lockRemaining = LockTime;

        var up = Transform.Up;
        var origin = Transform.Position + up;
        if (!Physics.Raycast(origin, -Vector3.UnitY, out var hit, ProbeLength, footstepLayers)) return;
        // Terrain layers and mesh textures are what other engines read here; our ground names its
        // surface through the collider's physics material instead.
        PlaySurfaceSound(hit.Collider.MaterialName);
    }

    private void PlaySurfaceSound(string surface)
    {
        var types = footsetpData?.textureTypes;
        if (types == null || types.Length == 0) return;
        for (int i = 0; i < types.Length; i++)
        {
            var type = types[i];
            var clips = type.footstepSounds;
            if (clips.Length == 0) return;
            if (Array.IndexOf(type.textures, surface) < 0) continue;
            Play(clips[Rng.Range(0, clips.Length)], Rng.Range(MinPitch, MaxPitch));
            return;
        }
    }

    private void Play(AudioClip clip, float pitch)
    {
        LastClip = clip;
        StepsPlayed++;
        if (audioSource == null) return;
        audioSource.Clip = clip;
        audioSource.Pitch = pitch;
        audioSource.Play();
    }
}
