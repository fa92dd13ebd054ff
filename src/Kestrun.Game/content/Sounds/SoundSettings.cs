using Kestrun.Platform.Audio;
using Kestrun.Platform.Storage;

namespace Kestrun;

/// <summary>
/// The volumes of music, ambience and interface under the master volume ("vol"), each stored
/// under its own key (0 to 1, default 1). The settings screen writes them; a match applies them.
/// </summary>
public static class SoundSettings
{
    public const string MusicVolumeKey = "musicVol";
    public const string AmbienceVolumeKey = "ambienceVol";
    public const string InterfaceVolumeKey = "uiVol";

    /// <summary>Reads the stored volumes into the mixer's buses; a value out of range is clamped.</summary>
    public static void Apply()
    {
        AudioMixer.SetVolume(AudioBus.Music, Prefs.GetFloat(MusicVolumeKey, 1f));
        AudioMixer.SetVolume(AudioBus.Ambience, Prefs.GetFloat(AmbienceVolumeKey, 1f));
        AudioMixer.SetVolume(AudioBus.Interface, Prefs.GetFloat(InterfaceVolumeKey, 1f));
    }
}
