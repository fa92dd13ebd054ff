using System.Globalization;
using Kestrun.Platform.Storage;

namespace Kestrun;

/// <summary>
/// State that lives for the whole run (across scene loads, not across restarts) and the names of the
/// persisted keys. No static initializer: every field starts at its type's default.
/// </summary>
public static class CommonInfo
{
    // Match counters and the menu's choices for the next gameplay scene.
    public static int enemiesAlive;
    public static int zombiesAlive;
    public static int levelToLoadIndex;
    public static int levelToUnlock;
    public static int playerIndex;
    public static int headShotsCount;
    public static bool isZombieMode;
    public static bool isGunGame;
    public static int enemiesToKillTDM;
    public static RewardCategory rewardCategory;
    /// <summary>Every weapon of every shop category, in category order; absent until the menu builds it.</summary>
    public static List<WeaponInfo>? weaponInfos;

    // Keys of the persistent store.
    public const string COINS = "Coins";
    public const string SKININDEX = "skinIndex";
    public const string GRENADESCOUNT = "Grenades";
    public const string MEDKITSCOUNT = "Medkits";
    public const string VOL = "vol";
    public const string WATCH_AD_TO_UNLOCK = "watchadToUnlcok";
    public const string PLAYER_ICON_INDEX = "iconIndex";
    public const string HEADSHOTS = "headShots";
    public const string KILLS = "kills";
    public const string NAME_CHANGED_TIMES = "nameChangedTimes";
    public const string PLAYER_NAME = "playerName";
    public const string CURRENT_LEVEL = "currentLevel";

    // What each key reads as before it was ever written (a fresh install).
    public const int DefaultCoins = 0;
    public const int DefaultGrenades = 3;
    public const int DefaultMedkits = 3;
    public const float DefaultVolume = 1f;
    public const int DefaultCurrentLevel = 1;
    public const int DefaultIconIndex = 0;
    public const string DefaultPlayerName = "no name";
    /// <summary>Campaign unlock value of a fresh install: only the first level is open.</summary>
    public const int DefaultCampaignUnlock = 1;

    /// <summary>Clears the per-match counters when a match is left or lost.</summary>
    public static void Reset()
    {
        enemiesAlive = 0;
        zombiesAlive = 0;
        headShotsCount = 0;
    }

    /// <summary>The player's rank level (not the campaign level).</summary>
    public static int CurrentRankLevel => Prefs.GetInt(CURRENT_LEVEL, DefaultCurrentLevel);

    /// <summary>Kills made while the player held rank <paramref name="level"/>: "kills2".</summary>
    public static string KillsKeyForLevel(int level) => KeyForLevel(KillsKeys, KILLS, level);

    /// <summary>Headshots made while the player held rank <paramref name="level"/>: "headShots2".</summary>
    public static string HeadShotsKeyForLevel(int level) => KeyForLevel(HeadShotsKeys, HEADSHOTS, level);

    // Avoid allocation: every kill and headshot writes one of these keys; each rank's is built once.
    private const int CachedKeyLevels = 64;
    private static readonly string?[] KillsKeys = new string?[CachedKeyLevels];
    private static readonly string?[] HeadShotsKeys = new string?[CachedKeyLevels];

    private static string KeyForLevel(string?[] cache, string prefix, int level)
    {
        if ((uint)level >= (uint)cache.Length) return prefix + level.ToString(CultureInfo.InvariantCulture);
        return cache[level] ??= prefix + level.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The per-level kill key of the rank held right now.</summary>
    public static string KillsKeyForCurrentLevel() => KillsKeyForLevel(CurrentRankLevel);

    /// <summary>The per-level headshot key of the rank held right now.</summary>
    public static string HeadShotsKeyForCurrentLevel() => HeadShotsKeyForLevel(CurrentRankLevel);

    /// <summary>1 when the weapon is unlocked; the key is the weapon's name itself.</summary>
    public static string WeaponUnlockKey(string weaponName) => weaponName;

    /// <summary>Rewarded ads still to watch to unlock the weapon.</summary>
    public static string WatchAdToUnlockKey(string weaponName) => weaponName + WATCH_AD_TO_UNLOCK;

    /// <summary>Skin shown on the weapon's menu model.</summary>
    public static string SkinIndexKey(string weaponName) => SKININDEX + weaponName;

    /// <summary>Number of campaign levels open; the key is the campaign scene's name.</summary>
    public static string CampaignUnlockKey(string campaignSceneName) => campaignSceneName;
}
