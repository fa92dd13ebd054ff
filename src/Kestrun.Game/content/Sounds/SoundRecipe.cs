namespace Kestrun;

/// <summary>
/// One clip of the catalogue: its name, its group in the mix, the loudness it is levelled to
/// (LUFS, loudest 400 ms) and how it is made. Loops are levelled without a fade and kept seamless.
/// </summary>
internal sealed record SoundRecipe(string Name, SoundGroup Group, float Loudness, SoundRecipe.Render Synthesize)
{
    public delegate float[] Render(ref Noise noise);

    public bool IsLoop { get; init; }
}
