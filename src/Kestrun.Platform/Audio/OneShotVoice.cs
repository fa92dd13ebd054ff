namespace Kestrun.Platform.Audio;

/// <summary>A fire-and-forget play of a source: its own clip, clock and volume scale.</summary>
internal struct OneShotVoice
{
    public AudioClip Clip;
    public int Voice;
    public float Position;
    public float VolumeScale;
    public float SentVolume;
    public float SentPan;
    public float SentPitch;
}
