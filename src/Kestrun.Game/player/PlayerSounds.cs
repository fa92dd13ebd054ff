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
}
