using System.Globalization;
using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>
/// What the bot needs to know of the arena: soldiers keep coming there, so a field with none
/// standing is no win; the match is won when the arena's manager says its target was reached.
/// </summary>
public static class AutoplayArenaMode
{
    /// <summary>The scene is an arena (it has a live arena manager).</summary>
    public static bool IsArena => TDMManager.instance != null;

    /// <summary>The arena's kill target was reached.</summary>
    public static bool Won => TDMManager.instance is { IsWon: true };

    public static void LogWin(int frame, float seconds)
    {
        var arena = TDMManager.instance;
        int kills = arena != null ? arena.enemiesKilled : 0;
        string mode = arena is { isGun: true } ? ArenaRules.GunGameTitle : ArenaRules.FreeForAllTitle;
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Autoplay: the arena ({mode}) was won with kill {kills} on frame {frame} ({seconds:0.00} s of play)."));
    }
}
