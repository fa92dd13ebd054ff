namespace Kestrun;

/// <summary>
/// The arena's rewards, the kill target of each of its modes and how its soldiers keep coming.
/// The menu's mode buttons and the command line choose a mode through <see cref="Choose"/>, which
/// sets the cross-scene statics the arena's manager reads when the scene starts.
/// </summary>
public sealed record ArenaRules : ModeRules
{
    /// <summary>The rules the arena scene plays by.</summary>
    public static readonly ArenaRules Default = new();

    // Kill targets of the modes.
    public const int GunGameKills = 12;
    public const int FreeForAllKills = 15;
    public const int TeamDeathmatchKills = 30;

    /// <summary>What the gun game counts per kill on its target and score labels.</summary>
    public const int GunGamePointsPerKill = 10;

    // Titles on the score panel. Team deathmatch is shown under the free-for-all title: the two
    // differ only in the target.
    public const string GunGameTitle = "Gun Game";
    public const string FreeForAllTitle = "Free for All";

    /// <summary>The values the command line accepts for the modes, in menu order.</summary>
    public static readonly string[] CommandNames = { "tdm", "ffa", "gungame" };

    public ArenaRules()
    {
        LevelWinReward = 200;
        HeadShotReward = 10;
        // Soldiers never stop coming here: a gun that does the killing would take the match away.
        SentryGun = false;
        KillsForSentryGun = 0;
        // The win panel's go-on button plays the same mode again (there is no next level here).
        NextCaption = "PLAY AGAIN";
        WinSubtitle = "Kill target reached";
    }

    /// <summary>Soldiers the respawner keeps on the map: it fills to one more than this.</summary>
    public int MaxActiveSoldiers { get; init; } = 1;

    /// <summary>Seconds before each soldier comes in.</summary>
    public float SpawnDelay { get; init; } = 2.5f;

    /// <summary>Seconds a soldier stands at each point of its beat.</summary>
    public float PatrolWait { get; init; } = 2f;

    /// <summary>
    /// Widest stray of a soldier's shot, degrees: wider than the campaign's, since here they never
    /// stop coming and a fight is never over for long.
    /// </summary>
    public float SoldierSpread { get; init; } = 3f;

    /// <summary>Health a kill gives back (there are no crates to search between fights).</summary>
    public float HealthPerKill { get; init; } = 20f;

    /// <summary>Magazines of reserve a kill puts into the gun in hand.</summary>
    public int MagazinesPerKill { get; init; } = 1;

    /// <summary>Nearer than this to the player no soldier comes in, seen or not, metres.</summary>
    public float SpawnClearance { get; init; } = 14f;

    /// <summary>The mode's kill target.</summary>
    public static int KillTarget(ArenaMode mode) => mode switch
    {
        ArenaMode.GunGame => GunGameKills,
        ArenaMode.FreeForAll => FreeForAllKills,
        _ => TeamDeathmatchKills,
    };

    /// <summary>As a mode button does: sets the statics the arena reads before its scene loads.</summary>
    public static void Choose(ArenaMode mode)
    {
        CommonInfo.isGunGame = mode == ArenaMode.GunGame;
        CommonInfo.enemiesToKillTDM = KillTarget(mode);
    }

    /// <summary>The mode a command-line value names ("tdm", "ffa", "gungame"; any case), or false.</summary>
    public static bool TryParse(string? name, out ArenaMode mode)
    {
        mode = ArenaMode.TeamDeathmatch;
        if (name == null) return false;
        for (int i = 0; i < CommandNames.Length; i++)
        {
            if (!string.Equals(CommandNames[i], name, StringComparison.OrdinalIgnoreCase)) continue;
            mode = (ArenaMode)i;
            return true;
        }
        return false;
    }
}
