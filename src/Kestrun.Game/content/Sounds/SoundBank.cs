using Kestrun.Platform.Audio;
using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>
/// The game's sounds, synthesized once at start-up (nothing is loaded from disk or the network).
/// Gameplay code reads clips by name (<c>SoundBank.Get(SoundNames.ShotRifle)</c>) or through the
/// typed properties; the first use synthesizes the set if start-up has not.
/// </summary>
public static class SoundBank
{
    private static SoundCatalog? _catalog;
    private static readonly object Gate = new();

    public static bool IsLoaded => _catalog != null;

    /// <summary>Synthesizes the set if it has not been yet; returns it.</summary>
    public static SoundCatalog Load()
    {
        if (_catalog != null) return _catalog;
        lock (Gate)
        {
            if (_catalog != null) return _catalog;
            var catalog = SoundCatalog.Synthesize();
            Log.Info($"sounds: {catalog.Count} clips synthesized in {catalog.SynthesisMilliseconds:0} ms");
            _catalog = catalog;
            return catalog;
        }
    }

    /// <summary>Hands every clip to the installed audio backend now, so no first play waits for an upload.</summary>
    public static void UploadAll()
    {
        var clips = Load().Clips;
        for (int i = 0; i < clips.Count; i++) AudioDevice.Preload(clips[i]);
    }

    public static SoundCatalog Catalog => _catalog ?? Load();

    public static IReadOnlyList<AudioClip> Clips => Catalog.Clips;

    /// <summary>The clip of that name (see <see cref="SoundNames"/>); an unknown name throws.</summary>
    public static AudioClip Get(string name) => Catalog.Get(name);

    public static bool TryGet(string name, out AudioClip clip) => Catalog.TryGet(name, out clip);

    public static AudioClip Shot(ShotKind kind) => Catalog.Shot(kind);

    public static IReadOnlyList<AudioClip> Footsteps(FootstepSurface surface) => Catalog.Footsteps(surface);

    /// <summary>The takes of a sound recorded several times (a gun's report), the named clip first.</summary>
    public static IReadOnlyList<AudioClip> Takes(string name) => Catalog.Takes(name);

    /// <summary>The bed of a campaign place by its name; the plain wind for any other place.</summary>
    public static AudioClip Ambience(string? placeName) => Catalog.Ambience(placeName);

    /// <summary>Footsteps by surface name ("Grass", "Concrete", "Wood", "Metal", "Dirt"); none for other names.</summary>
    public static IReadOnlyList<AudioClip> Footsteps(string surfaceName) => Catalog.Footsteps(surfaceName);

    public static AudioClip PistolShot => Catalog.PistolShot;
    public static AudioClip RifleShot => Catalog.RifleShot;
    public static AudioClip SniperShot => Catalog.SniperShot;
    public static AudioClip ShotgunShot => Catalog.ShotgunShot;
    public static AudioClip MachineGunShot => Catalog.MachineGunShot;
    public static AudioClip Reload => Catalog.Reload;
    public static AudioClip EmptyClick => Catalog.EmptyClick;
    public static AudioClip WeaponChange => Catalog.WeaponChange;
    public static AudioClip ZoomIn => Catalog.ZoomIn;
    public static AudioClip ZoomOut => Catalog.ZoomOut;
    public static AudioClip Jump => Catalog.Jump;
    public static AudioClip Land => Catalog.Land;
    public static AudioClip HitFlesh => Catalog.HitFlesh;
    public static AudioClip HitMarker => Catalog.HitMarker;
    public static AudioClip HitKill => Catalog.HitKill;
    public static AudioClip Heartbeat => Catalog.Heartbeat;
    public static AudioClip BulletSnap => Catalog.BulletSnap;
    public static AudioClip BulletImpact => Catalog.BulletImpact;
    public static AudioClip MusicMenu => Catalog.MusicMenu;
    public static AudioClip MusicMatch => Catalog.MusicMatch;
    public static AudioClip StingWin => Catalog.StingWin;
    public static AudioClip StingLoss => Catalog.StingLoss;
    public static AudioClip Headshot => Catalog.Headshot;
    public static AudioClip UiClick => Catalog.UiClick;
    public static AudioClip Explosion => Catalog.Explosion;

    /// <summary>Low ambient wind, a seamless loop.</summary>
    public static AudioClip Wind => Catalog.Wind;

    /// <summary>Car engine idle, a seamless loop (raise the pitch with speed).</summary>
    public static AudioClip Engine => Catalog.Engine;

    /// <summary>Helicopter rotor, a seamless loop.</summary>
    public static AudioClip Rotor => Catalog.Rotor;
}
