using Kestrun.Platform.Audio;
using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>
/// Interface sounds heard flat from one source that outlives scene loads, so a button that
/// loads a scene still finishes its click. Skipped without a sound device: nothing would be
/// heard, and headless runs get no extra scene object.
/// </summary>
public static class UiSounds
{
    private static AudioSource? _source;

    /// <summary>The click of a button or toggle.</summary>
    public static void PlayClick() => Play(SoundBank.UiClick);

    public static void Play(AudioClip clip, float volumeScale = 1f)
    {
        if (!AudioDevice.IsAudible) return;
        Source().PlayOneShot(clip, volumeScale);
    }

    private static AudioSource Source()
    {
        if (Component.IsAlive(_source) && _source!.IsActiveAndEnabled) return _source;
        var go = new GameObject("UiSounds");
        go.DontDestroyOnLoad();
        _source = go.AddComponent<AudioSource>();
        _source.Bus = AudioBus.Interface;
        return _source;
    }
}
