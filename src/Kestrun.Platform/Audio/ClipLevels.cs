namespace Kestrun.Platform.Audio;

/// <summary>
/// What a clip measures: peak and RMS in dBFS, loudness in LUFS (K-weighted, loudest 400 ms), the
/// same loudness through a small laptop speaker, and the share of energy below 200 Hz.
/// </summary>
public readonly record struct ClipLevels(
    float PeakDb,
    float RmsDb,
    float Loudness,
    float SmallSpeakerLoudness,
    float LowShare)
{
    public override string ToString() =>
        $"peak {PeakDb,6:0.0} dBFS  rms {RmsDb,6:0.0} dBFS  loud {Loudness,6:0.0} LUFS  small {SmallSpeakerLoudness,6:0.0} LUFS  <200Hz {LowShare * 100f,3:0} %";
}
