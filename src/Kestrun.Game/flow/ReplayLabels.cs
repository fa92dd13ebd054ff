using Kestrun.Platform.Hosting;

namespace Kestrun;

/// <summary>The words the replay list shows for a recording: its mode or level and its result.</summary>
public static class ReplayLabels
{
    public static string ModeOf(string scene, int? level, ArenaMode? arena) => scene switch
    {
        SceneNames.Campaign => level is int l ? "Campaign " + ReplayOptions.Int(l) : "Campaign",
        SceneNames.Zombie => "Zombies",
        SceneNames.Arena => (arena ?? ArenaMode.TeamDeathmatch) switch
        {
            ArenaMode.GunGame => "Gun Game",
            ArenaMode.FreeForAll => "Free for All",
            _ => "Team DM",
        },
        SceneNames.BattleRoyale => "Battle Royale",
        SceneNames.TestLevel => "Test level",
        _ => scene,
    };

    /// <summary>The mode a recording names, or the one its scene and options give (older recordings).</summary>
    public static string ModeOf(MatchRecording r)
    {
        if (r.Option(ReplayOptions.Mode) is { Length: > 0 } mode) return mode;
        int? level = ReplayOptions.TryInt(r, ReplayOptions.Level, out int l) ? l : null;
        ArenaMode? arena = Enum.TryParse<ArenaMode>(r.Option(ReplayOptions.Arena), out var a) ? a : null;
        return ModeOf(r.Scene, level, arena);
    }

    public static string ResultOf(MatchRecording r) => r.Option(ReplayOptions.Result) switch
    {
        nameof(MatchResult.Won) => "won",
        nameof(MatchResult.Lost) => "lost",
        nameof(MatchResult.Playing) => "left",
        _ => "-",
    };
}
