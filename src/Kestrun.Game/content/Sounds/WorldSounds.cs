using System.Numerics;
using Kestrun.Platform.Audio;
using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>
/// One-off sounds placed in the world where nothing carries a source of its own (a blast, a
/// crash): a few 3D emitters in the active scene, taken in turn, each moved to its spot before it
/// plays. Blasts come with a far take and arrive as late as the distance makes them.
/// </summary>
public static class WorldSounds
{
    public const int Emitters = 8;

    /// <summary>Full level up to this distance.</summary>
    public const float FullDistance = 6f;

    /// <summary>Faded out at this distance.</summary>
    public const float Range = 600f;

    private static readonly AudioSource?[] Pool = new AudioSource?[Emitters];
    private static int _next;
    private static readonly Lazy<ShotSoundSet> Blast = new(() =>
        new ShotSoundSet(SoundBank.Takes(SoundNames.Explosion), SoundBank.Takes(SoundNames.ExplosionFar))
        {
            PitchSpread = 0.05f,
            FarStart = 40f,
            FarFull = 150f,
        });

    private static int _blasts;

    /// <summary>Plays <paramref name="clip"/> at <paramref name="position"/>.</summary>
    public static void PlayAt(AudioClip clip, Vector3 position, float volume = 1f)
    {
        var source = Take(position);
        source.PlayOneShot(clip, volume);
    }

    /// <summary>A grenade or a vehicle going up at <paramref name="position"/>, near or far as the listener hears it.</summary>
    public static void PlayExplosion(Vector3 position)
    {
        var source = Take(position);
        Blast.Value.Play(source, _blasts++);
    }

    /// <summary>
    /// Makes every emitter of the active scene now (at a scene's building), so sounds played later
    /// in the match only move one.
    /// </summary>
    public static void Prepare()
    {
        for (int slot = 0; slot < Emitters; slot++)
        {
            var source = Pool[slot];
            if (!Component.IsAlive(source) || !InSceneForNewObjects(source!)) Pool[slot] = Create(slot);
        }
    }

    // An emitter of the scene objects now go into that is (or will be, once that scene wakes) in play.
    private static bool InSceneForNewObjects(AudioSource source)
    {
        var scene = Runtime.SceneForNewObjects;
        if (source.GameObject.Scene != scene) return false;
        return !scene.IsLive || source.IsActiveAndEnabled;
    }

    /// <summary>A reset world: no emitters yet, and the takes come in the order of a fresh process.</summary>
    internal static void ResetForNewWorld()
    {
        Array.Clear(Pool);
        _next = 0;
        _blasts = 0;
    }

    private static AudioSource Take(Vector3 position)
    {
        int slot = _next;
        _next = (_next + 1) % Emitters;
        var source = Pool[slot];
        if (!Component.IsAlive(source) || !source!.IsActiveAndEnabled)
        {
            // The emitters live in the scene that played last; a new scene makes its own.
            source = Create(slot);
            Pool[slot] = source;
        }
        source.Transform.Position = position;
        return source;
    }

    private static AudioSource Create(int slot)
    {
        var go = new GameObject("WorldSound" + slot);
        var source = go.AddComponent<AudioSource>();
        source.SpatialBlend = 1f;
        source.MinDistance = FullDistance;
        source.MaxDistance = Range;
        return source;
    }
}
