using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>The sound layers a scene builder adds: music, the place's bed and the player's confirmations.</summary>
public static class SceneSounds
{
    public const string ObjectName = "Soundtrack";

    /// <summary>A gameplay scene: the match music, the bed of the place (the plain wind until a level sets its own), stings and confirmations.</summary>
    public static MatchSoundtrack Match()
    {
        var go = new GameObject(ObjectName);
        var soundtrack = go.AddComponent<MatchSoundtrack>();
        soundtrack.Music = SoundBank.MusicMatch;
        soundtrack.Ambience = SoundBank.Wind;
        soundtrack.WinSting = SoundBank.StingWin;
        soundtrack.LossSting = SoundBank.StingLoss;
        go.AddComponent<CombatSounds>();
        return soundtrack;
    }

    /// <summary>The menu: its music only.</summary>
    public static MatchSoundtrack Menu()
    {
        var soundtrack = new GameObject(ObjectName).AddComponent<MatchSoundtrack>();
        soundtrack.Music = SoundBank.MusicMenu;
        return soundtrack;
    }
}
