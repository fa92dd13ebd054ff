/*
 * Drives a started UIManager through purchases, medkit and grenade use, headshots and sentry-gun
 * kills, then checks label texts, stored preferences or the sentry button. Each test owns a
 * MatchFixture and disposes it at the end. Values the manager must load are written to Prefs
 * before Start; calls made afterwards must change the label and the store together. Reads of a
 * stock pass 3 as the default, the amount a fresh install shows, so a key that was never written
 * reads as an untouched stock.
 */
using Kestrun.Platform.Core;
using Kestrun.Platform.Storage;

namespace Kestrun.Game.Tests.Modes;

/// <summary>The match's coins and stocks: what the labels show and what the store keeps.</summary>
public class UIManagerEconomyTests
{
    [Fact]
    public void Fresh_install_shows_no_coins_and_three_of_each_stock()
    {
        using var f = new MatchFixture();
        f.Start();
        Assert.Equal("0", f.Coins.Value);
        Assert.Equal("3", f.Grenades.Value);
        Assert.Equal("3", f.Medkits.Value);
        Assert.Same(f.Manager, UIManager.instance);
        // Creation leaves only the HUD up.
        Assert.True(f.PlayerCanvas.ActiveSelf);
        Assert.False(f.WinPanel.ActiveSelf || f.LostPanel.ActiveSelf || f.LoadingPanel.ActiveSelf || f.PausedPanel.ActiveSelf
            || f.WeaponPanel.ActiveSelf || f.SentryButton.ActiveSelf);
    }

    /// <summary>
    /// The columns are medkit, coins, price, coinsAfter and stockAfter. With 120 coins and a price
    /// of 50, 70 coins stay and the stock goes from 3 to 4. A purchase needs coins &gt;= price, so
    /// 50 against 50 succeeds and leaves 0, while 49 against 50 changes neither number.
    /// </summary>
    [Theory]
    [InlineData(true, 120, 50, 70, 4)]   // a medkit bought
    [InlineData(true, 50, 50, 0, 4)]     // exactly enough
    [InlineData(true, 49, 50, 49, 3)]    // one coin short: nothing happens
    [InlineData(false, 100, 40, 60, 4)]  // a grenade bought
    [InlineData(false, 0, 40, 0, 3)]
    public void Buying_stock_spends_coins_only_when_there_are_enough(bool medkit, int coins, int price, int coinsAfter, int stockAfter)
    {
        using var f = new MatchFixture();
        Prefs.SetInt(CommonInfo.COINS, coins);
        var m = f.Start();
        if (medkit) m.IncreaseMedkits(price); else m.IncreaseGrenades(price);

        string key = medkit ? CommonInfo.MEDKITSCOUNT : CommonInfo.GRENADESCOUNT;
        Assert.Equal(coinsAfter, MatchFixture.StoredCoins);
        // A refused purchase need not write the stock key, so the default of 3 stands for the
        // unchanged stock in those rows.
        Assert.Equal(stockAfter, Prefs.GetInt(key, 3));
        Assert.Equal(coinsAfter.ToString(), f.Coins.Value);
        Assert.Equal(stockAfter.ToString(), (medkit ? f.Medkits : f.Grenades).Value);
        // The other stock is untouched.
        Assert.Equal("3", (medkit ? f.Grenades : f.Medkits).Value);
    }

    [Fact]
    public void Using_a_medkit_takes_one_until_none_are_left()
    {
        using var f = new MatchFixture();
        Prefs.SetInt(CommonInfo.MEDKITSCOUNT, 2);
        var m = f.Start();
        m.DecreaseMedkits();
        m.DecreaseMedkits();
        // The default of 3 tells a stored zero from a missing key: only a real write of 0 passes
        // here.
        Assert.Equal(0, Prefs.GetInt(CommonInfo.MEDKITSCOUNT, 3));
        Assert.Equal("0", f.Medkits.Value);
        m.DecreaseMedkits(); // empty: nothing, no negative stock
        Assert.Equal(0, Prefs.GetInt(CommonInfo.MEDKITSCOUNT, 3));
        Assert.Equal("0", f.Medkits.Value);
    }

    [Fact]
    public void A_thrown_grenade_takes_one_from_the_stock()
    {
        using var f = new MatchFixture();
        Prefs.SetInt(CommonInfo.GRENADESCOUNT, 1);
        var m = f.Start();
        // Showing 1 rather than 3 proves that the label was loaded from the store before the throw
        // is tested.
        Assert.Equal("1", f.Grenades.Value);
        m.DecreaseGrenades();
        Assert.Equal(0, Prefs.GetInt(CommonInfo.GRENADESCOUNT, 3));
        Assert.Equal("0", f.Grenades.Value);
    }

    [Fact]
    public void A_headshot_counts_in_the_lifetime_and_current_rank_totals()
    {
        using var f = new MatchFixture();
        var m = f.Start();
        m.HeadShot();
        // One call raises two counters: the plain key, and the key with the current level
        // appended, which is 1 on a fresh store.
        Assert.Equal(1, Prefs.GetInt("headShots", 0));
        Assert.Equal(1, Prefs.GetInt("headShots1", 0));

        // The level changes after Start, so HeadShot has to read it at the time of the call. The
        // lifetime total then goes from 1 to 2, level 1 keeps its 1 and level 2 gets its first.
        Prefs.SetInt(CommonInfo.CURRENT_LEVEL, 2);
        m.HeadShot();
        Assert.Equal(2, Prefs.GetInt("headShots", 0));
        Assert.Equal(1, Prefs.GetInt("headShots1", 0));
        Assert.Equal(1, Prefs.GetInt("headShots2", 0));
        // The match's own count is the caller's.
        Assert.Equal(0, CommonInfo.headShotsCount);
    }

    [Fact]
    public void Creation_clears_the_match_headshots_and_applies_the_stored_volume()
    {
        using var f = new MatchFixture();
        // The count is static and outlives a match, so it is set to a non-zero value first; the
        // later zero can then only come from the manager's creation.
        CommonInfo.headShotsCount = 7;
        Prefs.SetFloat(CommonInfo.VOL, 0.25f);
        f.Start();
        Assert.Equal(0, CommonInfo.headShotsCount);
        Assert.Equal(0.25f, Kestrun.Platform.Audio.AudioListener.Volume);
    }

    [Fact]
    public void The_auto_shoot_toggle_shows_and_writes_the_setting()
    {
        using var f = new MatchFixture();
        SaveLoad.IsAutoShoot = true;
        var toggle = new GameObject("AutoShoot").AddComponent<Kestrun.Platform.UI.Toggle>();
        // The toggle is handed over through the Start callback, so that the manager can set it
        // from the stored setting and follow its changes.
        var m = f.Start(m => m.autoShootToggle = toggle);
        Assert.True(toggle.IsOn);
        // Nothing here calls the manager, so the setting changes only if the toggle's own change
        // notification reaches it.
        toggle.IsOn = false; // the player flips it
        Assert.False(SaveLoad.IsAutoShoot);
        m.AutoShootToggelChanged(true);
        Assert.Equal(1, Prefs.GetInt("AutoShot", 0));
    }

    [Fact]
    public void Sentry_button_shows_at_every_fifth_soldier_kill_after_each_use()
    {
        using var f = new MatchFixture();
        var spawner = new CountingSpawner();
        var m = f.Start(m => m.spawner = spawner);
        // Four kills leave the count one short of the five needed, so the button must still be
        // hidden.
        for (int i = 0; i < 4; i++) m.CheckForSentryGun();
        Assert.False(f.SentryButton.ActiveSelf);
        m.CheckForSentryGun();
        Assert.True(f.SentryButton.ActiveSelf);

        // The click spawns one gun, hides the button and restarts the count. Four more kills are
        // therefore too few again, and the button returns on the fifth.
        m.MachineGunButtonClick();
        Assert.Equal(1, spawner.Spawned);
        Assert.False(f.SentryButton.ActiveSelf);
        for (int i = 0; i < 4; i++) m.CheckForSentryGun();
        Assert.False(f.SentryButton.ActiveSelf);
        m.CheckForSentryGun();
        Assert.True(f.SentryButton.ActiveSelf);
    }

    [Fact]
    public void Sentry_button_never_shows_where_the_scene_offers_no_sentry_gun_and_a_missing_spawner_is_skipped()
    {
        using var f = new MatchFixture();
        var m = f.Start(m => m.canActiveSentryGun = false);
        // While the scene offers no sentry gun, kills are not even counted. Otherwise these twelve
        // would bring the button up as soon as the flag is turned on.
        for (int i = 0; i < 12; i++) m.CheckForSentryGun();
        Assert.False(f.SentryButton.ActiveSelf);
        Assert.Equal(0, m.enemiesKilled);

        m.canActiveSentryGun = true;
        for (int i = 0; i < 5; i++) m.CheckForSentryGun();
        m.MachineGunButtonClick(); // no spawner: the button still goes and the count restarts
        Assert.False(f.SentryButton.ActiveSelf);
        Assert.Equal(0, m.enemiesKilled);
    }

    /// <summary>
    /// Counts spawn requests, so a test can check that one click asks for one gun without building
    /// a real one.
    /// </summary>
    private sealed class CountingSpawner : ISentryGunSpawner
    {
        public int Spawned;
        public void SpawnSentryMachineGun() => Spawned++;
    }
}
