using Kestrun.Platform.Audio;
using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>
/// The looping engine sounds a vehicle or a helicopter carries: a 3D source on its object, set to
/// loop its clip, for the vehicle to play, stop and pitch with its speed.
/// </summary>
public static class VehicleSounds
{
    /// <summary>A car's engine: full level within a few metres, gone past 150 m.</summary>
    public static AudioSource AddEngine(GameObject vehicle) => AddLoop(vehicle, "EngineSound", SoundBank.Engine, fullDistance: 5f, range: 150f);

    /// <summary>A helicopter's rotor: heard from far across a level.</summary>
    public static AudioSource AddRotor(GameObject helicopter) => AddLoop(helicopter, "RotorSound", SoundBank.Rotor, fullDistance: 15f, range: 500f);

    private static AudioSource AddLoop(GameObject owner, string name, AudioClip clip, float fullDistance, float range)
    {
        var source = new GameObject(name, owner.Transform).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.SpatialBlend = 1f;
        source.MinDistance = fullDistance;
        source.MaxDistance = range;
        return source;
    }
}
