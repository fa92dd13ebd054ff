namespace Kestrun.Platform.Audio;

/// <summary>A fire-and-forget play of a source: its own clip, clock and volume scale.</summary>
internal struct OneShotVoice
{
    public AudioClip Clip;
    public int Voice;
    public float Position;
    public float VolumeScale;

    /// <summary>Its own pitch, times the source's.</summary>
    public float Pitch;

    /// <summary>Not started yet: <see cref="Position"/> counts up to 0 first.</summary>
    public bool Waiting;
    public float SentVolume;
    public float SentPan;
    public float SentPitch;
}
