namespace Kestrun.Platform.Audio;

/// <summary>
/// The one listener that hears of every sound that starts (captions of sound cues). An
/// interface rather than an event, so telling it costs no delegate list and allocates nothing.
/// </summary>
public static class SoundStarts
{
    public static ISoundStartListener? Listener { get; set; }

    internal static void Tell(AudioSource source, AudioClip clip) => Listener?.OnSoundStarted(source, clip);
}
