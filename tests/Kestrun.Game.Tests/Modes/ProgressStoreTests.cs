/*
 * Exercises the saved keys, defaults and settings of CommonInfo and SaveLoad through the static
 * Prefs, backed by a real SQLite store. xUnit builds a new instance for each test case, so each
 * gets its own folder and store, and Dispose puts the former store back. Restart closes and
 * reopens the store on the same folder, which shows that values were written to disk and not just
 * held in memory. Many assertions use literal key names, because renaming a key would orphan the
 * values players have already saved.
 */
using Kestrun.Platform.Storage;

namespace Kestrun.Game.Tests.Modes;

/// <summary>The game's keys and settings over the real SQLite store in a throw-away folder.</summary>
public sealed class ProgressStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "kestrun-progress-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the store that was active
    /// before the test replaced it.
    /// </summary>
    private readonly IKeyValueStore _previous = Prefs.Store;
    private SqliteKeyValueStore _store;

    public ProgressStoreTests()
    {
        _store = new SqliteKeyValueStore(_dir);
        Prefs.Store = _store;
    }

    /// <summary>
    /// Prefs is pointed back first, so nothing reaches a closed store through it, and the database
    /// is closed before its folder is deleted because open files can block the deletion. An
    /// IOException there only leaves a temporary folder behind and does not fail the test.
    /// </summary>
    public void Dispose()
    {
        Prefs.Store = _previous;
        _store.Dispose();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>Quits and starts the game again on the same folder.</summary>
    private void Restart()
    {
        // The old store lets go of the folder before a second one opens it. Both _store and
        // Prefs.Store must then be replaced, or later reads and the final Dispose would use the
        // closed one.
        _store.Dispose();
        _store = new SqliteKeyValueStore(_dir);
        Prefs.Store = _store;
    }

    [Fact]
    public void FreshInstallReadsTheStartingValues()
    {
        Assert.Equal(0, Prefs.GetInt("Coins", CommonInfo.DefaultCoins));
        Assert.Equal(3, Prefs.GetInt("Grenades", CommonInfo.DefaultGrenades));
        Assert.Equal(3, Prefs.GetInt("Medkits", CommonInfo.DefaultMedkits));
        Assert.Equal(1f, Prefs.GetFloat("vol", CommonInfo.DefaultVolume));
        Assert.Equal(1, CommonInfo.CurrentRankLevel);
        Assert.Equal(0, Prefs.GetInt("iconIndex", CommonInfo.DefaultIconIndex));
        Assert.Equal("no name", Prefs.GetString("playerName", CommonInfo.DefaultPlayerName));
        Assert.Equal(30f, SaveLoad.TouchpadSensitivity);
        Assert.Equal(14f, SaveLoad.TouchpadAimingSensitivity);
        Assert.False(SaveLoad.IsAutoShoot);
        Assert.Equal("", SaveLoad.WeaponTag);
        Assert.Equal(1, Prefs.GetInt(CommonInfo.CampaignUnlockKey("Campaign"), CommonInfo.DefaultCampaignUnlock));
        Assert.Equal("kills1", CommonInfo.KillsKeyForCurrentLevel());
        // Reading a default must not save it, so these keys are still absent after the reads
        // above.
        Assert.False(Prefs.HasKey("Weapon") || Prefs.HasKey("TouchS") || Prefs.HasKey("AutoShot"));
    }

    [Fact]
    public void SettingsAreStoredUnderTheirKeysAndSurviveARestart()
    {
        SaveLoad.WeaponTag = "Galil_AR";
        SaveLoad.TouchpadSensitivity = 42.5f;
        SaveLoad.TouchpadAimingSensitivity = 7.25f;
        SaveLoad.IsAutoShoot = true;
        Restart();

        Assert.Equal("Galil_AR", SaveLoad.WeaponTag);
        Assert.Equal(42.5f, SaveLoad.TouchpadSensitivity);
        Assert.Equal(7.25f, SaveLoad.TouchpadAimingSensitivity);
        Assert.True(SaveLoad.IsAutoShoot);
        // The fallbacks here differ from the expected values, so a setting saved under another key
        // would fail instead of passing by default.
        Assert.Equal("Galil_AR", Prefs.GetString("Weapon", "?"));
        Assert.Equal(42.5f, Prefs.GetFloat("TouchS", 0f));
        Assert.Equal(7.25f, Prefs.GetFloat("TouchAS", 0f));
        Assert.Equal(1, Prefs.GetInt("AutoShot", -1));

        // Switching off stores 0 and does not remove the key; a removed key would read as -1 here.
        SaveLoad.IsAutoShoot = false;
        Assert.Equal(0, Prefs.GetInt("AutoShot", -1));
    }

    /// <summary>
    /// The flag is on only for exactly 1, so other nonzero values such as 2 and -1 read as off.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void OnlyOneStoredUnderAutoShotReadsAsOn(int stored, bool expected)
    {
        Prefs.SetInt("AutoShot", stored);
        Assert.Equal(expected, SaveLoad.IsAutoShoot);
    }

    [Fact]
    public void TheAutoShootFlagKeptInMemoryFollowsEveryWriteAndANewStore()
    {
        Prefs.SetInt("AutoShot", 1);
        Assert.True(SaveLoad.IsAutoShoot);
        // The repeated read covers the remembered value as well as the first load from the store.
        Assert.True(SaveLoad.IsAutoShoot);
        Prefs.DeleteKey("AutoShot");
        Assert.False(SaveLoad.IsAutoShoot);
        SaveLoad.IsAutoShoot = true;
        Assert.True(SaveLoad.IsAutoShoot);

        var other = new MemoryKeyValueStore();
        Prefs.Store = other;
        // The new store has no such key, so a remembered true would be stale here; switching back
        // must read the saved 1 again.
        Assert.False(SaveLoad.IsAutoShoot);
        Prefs.Store = _store;
        Assert.True(SaveLoad.IsAutoShoot);
    }

    [Fact]
    public void PerLevelCountersFollowTheRankHeldAtTheEvent()
    {
        // Each event adds to the overall total and to the counter of the current rank. The key is
        // looked up at that moment, so a later rank change leaves earlier counts where they are:
        // two kills at rank 1 and one at rank 2 give 2, 1 and a total of 3.
        void Kill()
        {
            Prefs.AddInt(CommonInfo.KILLS, 1, 0);
            Prefs.AddInt(CommonInfo.KillsKeyForCurrentLevel(), 1, 0);
        }
        void HeadShot()
        {
            Prefs.AddInt(CommonInfo.HEADSHOTS, 1, 0);
            Prefs.AddInt(CommonInfo.HeadShotsKeyForCurrentLevel(), 1, 0);
        }

        Kill();
        Kill();
        HeadShot();
        Prefs.SetInt(CommonInfo.CURRENT_LEVEL, 2);
        Kill();
        HeadShot();
        HeadShot();
        Restart();

        Assert.Equal(2, Prefs.GetInt("kills1", 0));
        Assert.Equal(1, Prefs.GetInt("kills2", 0));
        Assert.Equal(3, Prefs.GetInt("kills", 0));
        Assert.Equal(1, Prefs.GetInt("headShots1", 0));
        Assert.Equal(2, Prefs.GetInt("headShots2", 0));
        Assert.Equal(3, Prefs.GetInt("headShots", 0));
    }

    /// <summary>
    /// The unlock key is the weapon tag itself, and the ad counter's key is the tag plus a fixed
    /// suffix whose exact spelling is part of the saved data. A tag differing only in the case of
    /// its last letter finds nothing and gets the fallback, 0 or 5.
    /// </summary>
    [Fact]
    public void WeaponKeysAreExactAndCaseSensitive()
    {
        Prefs.SetInt(CommonInfo.WeaponUnlockKey("Galil_AR"), 1);
        Prefs.SetInt(CommonInfo.WatchAdToUnlockKey("Galil_AR"), 2);
        Assert.Equal(0, Prefs.GetInt(CommonInfo.WeaponUnlockKey("Galil_Ar"), 0));
        Assert.Equal(1, Prefs.GetInt("Galil_AR", 0));
        Assert.Equal(2, Prefs.GetInt("Galil_ARwatchadToUnlcok", 0));
        Assert.Equal(5, Prefs.GetInt(CommonInfo.WatchAdToUnlockKey("Galil_Ar"), 5));
    }
}
