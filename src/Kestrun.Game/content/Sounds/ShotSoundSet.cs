using System.Numerics;
using Kestrun.Platform.Audio;
using Kestrun.Platform.Physics;

namespace Kestrun;

/// <summary>
/// How a gun is heard: several takes of its report, played over one another so each tail rings
/// out under the next shot, with a little pitch change per shot so a burst is not one sample
/// repeated. A gun heard in the world also has far takes (duller, with the hills' echo) that take
/// over with distance, and its sound arrives as late as the distance makes it.
/// </summary>
public sealed class ShotSoundSet
{
    /// <summary>Largest pitch change of a shot either way (0.03: three per cent).</summary>
    public const float DefaultPitchSpread = 0.03f;

    /// <summary>Distance (units) from which the far takes start to blend in.</summary>
    public const float DefaultFarStart = 25f;

    /// <summary>Distance at which only the far takes are heard.</summary>
    public const float DefaultFarFull = 90f;

    private readonly AudioClip[] _near;
    private readonly AudioClip[] _far;

    public ShotSoundSet(IReadOnlyList<AudioClip> near, IReadOnlyList<AudioClip>? far = null)
    {
        ArgumentNullException.ThrowIfNull(near);
        if (near.Count == 0) throw new ArgumentException("A gun needs at least one take.", nameof(near));
        _near = Copy(near);
        _far = far == null ? [] : Copy(far);
    }

    /// <summary>How far above the gun the roof is looked for, from a little over a head's height.</summary>
    public const float RoofProbe = 12f;

    private const float ProbeStart = 1.2f;

    /// <summary>Played over a shot fired under a roof; null: none.</summary>
    public AudioClip? RoomTail { get; init; }

    /// <summary>What counts as a roof (the shooters' own bodies do not).</summary>
    public int RoofLayers { get; init; } = Physics.DefaultRaycastLayers & ~(1 << Layers.PlayerLayer) & ~(1 << Layers.EnemyDamagableLayer);

    public float PitchSpread { get; init; } = DefaultPitchSpread;
    public float FarStart { get; init; } = DefaultFarStart;
    public float FarFull { get; init; } = DefaultFarFull;

    /// <summary>Plays one shot's sound on <paramref name="source"/>; <paramref name="shot"/> counts the gun's shots and picks the take and the pitch.</summary>
    public void Play(AudioSource source, int shot)
    {
        uint h = Hash((uint)shot);
        float pitch = 1f + PitchSpread * ((h >> 8 & 0xFFFF) / 32767.5f - 1f);
        var near = _near[(int)(h % (uint)_near.Length)];

        float distance = 0f, delay = 0f;
        if (source.SpatialBlend > 0f && AudioListener.TryGetPosition(out var ear))
        {
            distance = (source.Transform.Position - ear).Length();
            delay = AudioSpatial.Delay(distance);
        }
        float far = FarShare(distance);
        if (far < 1f) source.PlayOneShot(near, 1f - far, pitch, delay);
        if (far > 0f) source.PlayOneShot(_far[(int)((h >> 4) % (uint)_far.Length)], far, pitch, delay);
        if (RoomTail != null && far < 1f && IsUnderRoof(source.Transform.Position)) source.PlayOneShot(RoomTail, 1f - far, pitch, delay);
    }

    /// <summary>True when something solid is overhead: the shot is fired indoors (or under a bridge).</summary>
    public bool IsUnderRoof(Vector3 position) =>
        Physics.Raycast(position + Vector3.UnitY * ProbeStart, Vector3.UnitY, out _, RoofProbe, RoofLayers);

    /// <summary>How much of the far takes is heard at <paramref name="distance"/> (0 near, 1 far; always 0 without far takes).</summary>
    public float FarShare(float distance)
    {
        if (_far.Length == 0 || distance <= FarStart) return 0f;
        if (distance >= FarFull || FarFull <= FarStart) return 1f;
        return (distance - FarStart) / (FarFull - FarStart);
    }

    private static AudioClip[] Copy(IReadOnlyList<AudioClip> clips)
    {
        var copy = new AudioClip[clips.Count];
        for (int i = 0; i < copy.Length; i++) copy[i] = clips[i] ?? throw new ArgumentException("A take is missing.", nameof(clips));
        return copy;
    }

    // A fixed scramble of the shot number: the same run sounds the same, without drawing on the game's random source.
    private static uint Hash(uint x)
    {
        x ^= x >> 16;
        x *= 0x7FEB352Du;
        x ^= x >> 15;
        x *= 0x846CA68Bu;
        x ^= x >> 16;
        return x;
    }
}
