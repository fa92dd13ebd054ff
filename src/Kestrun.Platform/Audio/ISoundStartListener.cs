namespace Kestrun.Platform.Audio;

/// <summary>Told of each sound the moment it starts to be heard (a delayed one-shot when its delay has run).</summary>
public interface ISoundStartListener
{
    void OnSoundStarted(AudioSource source, AudioClip clip);
}
