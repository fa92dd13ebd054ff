namespace Kestrun;

/// <summary>The character of one weapon class's report, from the crack of the muzzle to the echo.</summary>
internal readonly record struct ShotVoice(
    float Length,
    float CrackAmp, float CrackTau, float CrackCutoff,
    float BodyAmp, float BodyTau, float BodyCutStart, float BodyCutEnd, float BodyGlide,
    float ThumpAmp, float ThumpStart, float ThumpEnd, float ThumpGlide, float ThumpTau,
    float TailAmp, float TailTau, float TailCutoff,
    float Drive,
    int Pellets,
    float EchoDelay, float EchoGain);
