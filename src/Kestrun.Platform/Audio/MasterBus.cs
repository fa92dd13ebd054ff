namespace Kestrun.Platform.Audio;

/// <summary>
/// The last stage before the device: everything the game plays is taken down by
/// <see cref="HeadroomDb"/>, so a close fight with every layer sounding still fits under full
/// scale, and then through a <see cref="PeakLimiter"/> that catches what goes over anyway (a blast
/// on top of it all) instead of letting it clip. No allocation: it runs on the device's thread.
/// </summary>
public sealed class MasterBus
{
    /// <summary>Room left above the mix, dB.</summary>
    public const float HeadroomDb = -5f;

    private readonly float _gain;

    public MasterBus(int sampleRate, float headroomDb = HeadroomDb)
    {
        if (!(headroomDb <= 0f)) throw new ArgumentOutOfRangeException(nameof(headroomDb), "Headroom takes the level down, never up.");
        _gain = AudioMeter.FromDb(headroomDb);
        Limiter = new PeakLimiter(sampleRate);
    }

    public PeakLimiter Limiter { get; }

    /// <summary>Processes interleaved frames in place.</summary>
    public void Process(Span<float> frames, int channels)
    {
        for (int i = 0; i < frames.Length; i++) frames[i] *= _gain;
        Limiter.Process(frames, channels);
    }
}
