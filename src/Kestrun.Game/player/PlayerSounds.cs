using Kestrun.Platform.Audio;
using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>The player's one-shot sounds, all played through one source.</summary>
[Serializable]
public sealed class PlayerSounds
{
    public AudioSource? AudioSource;
    public AudioClip? JumpSound;
    public AudioClip? LandSound;
    public AudioClip? ZoomInSound;
    public AudioClip? ZoomOutSound;
    public AudioClip? ChangeWeaponSound;
    public AudioClip? HitSound;

    /// <summary>Played over the others when a reload starts; it lasts as long as the reload animation.</summary>
    public AudioClip? ReloadSound;

    /// <summary>The trigger pulled on an empty gun that cannot be reloaded.</summary>
    public AudioClip? EmptySound;

    /// <summary>Puts the clip on the source and plays it; a new clip cuts the one playing.</summary>
    public void PlaySound(AudioClip? clip)
    {
        if (clip == null)
        {
            Log.Error("PlayerBehaviour: sound clip is not set up.");
            return;
        }
        if (AudioSource == null) return;
        AudioSource.Clip = clip;
        AudioSource.Play();
    }

    /// <summary>Plays the clip over whatever the source plays, so a hit does not cut a reload; nothing without a clip.</summary>
    public void PlayOver(AudioClip? clip)
    {
        if (clip == null || AudioSource == null) return;
        AudioSource.PlayOneShot(clip);
    }
}
