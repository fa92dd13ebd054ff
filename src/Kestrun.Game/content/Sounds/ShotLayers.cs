namespace Kestrun;

/// <summary>A burst of filtered noise: how loud, how fast it dies (seconds), where its filter sits (Hz).</summary>
internal readonly record struct NoiseLayer(float Amp, float Tau, float Cutoff);

/// <summary>A burst of noise whose low-pass closes from <see cref="CutStart"/> to <see cref="CutEnd"/> Hz with time constant <see cref="Glide"/>.</summary>
internal readonly record struct SweepLayer(float Amp, float Tau, float CutStart, float CutEnd, float Glide);

/// <summary>A tone gliding from <see cref="StartHz"/> to <see cref="EndHz"/>: the thump of the gas in the chest.</summary>
internal readonly record struct ToneLayer(float Amp, float StartHz, float EndHz, float Glide, float Tau);

/// <summary>The ring of the gun's steel after the report: what makes one gun sound like itself.</summary>
internal readonly record struct RingLayer(float Amp, float Hz, float Tau);

/// <summary>The action cycling after the shot: a metal clack <see cref="Delay"/> seconds in.</summary>
internal readonly record struct ActionLayer(float Amp, float Delay, float Hz);

/// <summary>A reflection from a wall or hill: <see cref="Delay"/> seconds later, <see cref="Gain"/> as loud, darker above <see cref="Cutoff"/> Hz.</summary>
internal readonly record struct EchoLayer(float Delay, float Gain, float Cutoff);
