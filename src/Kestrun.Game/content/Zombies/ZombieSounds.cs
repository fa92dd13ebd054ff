using Kestrun.Platform.Audio;

namespace Kestrun;

/// <summary>
/// The zombie's voice and blows, from the sound bank, where they are levelled with the rest of
/// the mix: a low rasping groan, the swish and thud of a strike, and a long gurgling fall.
/// </summary>
public static class ZombieSounds
{
    public const string GroanName = SoundNames.ZombieGroan;
    public const string StrikeName = SoundNames.ZombieStrike;
    public const string DeathName = SoundNames.ZombieDeath;

    public static AudioClip GroanClip => SoundBank.Get(GroanName);

    public static AudioClip StrikeClip => SoundBank.Get(StrikeName);

    public static AudioClip DeathClip => SoundBank.Get(DeathName);
}
