/*
 * Pins down the names and numbers that saved progress and scene buttons depend on, and which
 * static match fields a reset clears. A changed key would leave existing saves unread, so the
 * expected strings are written out as literals and not taken from the constants. The fields of
 * CommonInfo are static, so the reset test puts them back itself.
 */
namespace Kestrun.Game.Tests.Modes;

public sealed class CommonInfoTests
{
    // Saved progress is found only under these exact names (typos included).
    [Theory]
    [InlineData(CommonInfo.COINS, "Coins")]
    [InlineData(CommonInfo.SKININDEX, "skinIndex")]
    [InlineData(CommonInfo.GRENADESCOUNT, "Grenades")]
    [InlineData(CommonInfo.MEDKITSCOUNT, "Medkits")]
    [InlineData(CommonInfo.VOL, "vol")]
    [InlineData(CommonInfo.WATCH_AD_TO_UNLOCK, "watchadToUnlcok")]
    [InlineData(CommonInfo.PLAYER_ICON_INDEX, "iconIndex")]
    [InlineData(CommonInfo.HEADSHOTS, "headShots")]
    [InlineData(CommonInfo.KILLS, "kills")]
    [InlineData(CommonInfo.NAME_CHANGED_TIMES, "nameChangedTimes")]
    [InlineData(CommonInfo.PLAYER_NAME, "playerName")]
    [InlineData(CommonInfo.CURRENT_LEVEL, "currentLevel")]
    [InlineData(SaveLoad.WeaponTagKey, "Weapon")]
    [InlineData(SaveLoad.TouchpadSensitivityKey, "TouchS")]
    [InlineData(SaveLoad.TouchpadAimingSensitivityKey, "TouchAS")]
    [InlineData(SaveLoad.IsAutoShootKey, "AutoShot")]
    public void KeysAreTheStoredNames(string constant, string stored) => Assert.Equal(stored, constant);

    /// <summary>
    /// The order of the parts differs by key: counters and skins put the fixed name first (kills +
    /// 12), the advert key puts the weapon first (M4 + watchadToUnlcok), and the unlock keys are
    /// the bare name.
    /// </summary>
    [Fact]
    public void ComposedKeysJoinWithoutSeparator()
    {
        Assert.Equal("kills12", CommonInfo.KillsKeyForLevel(12));
        Assert.Equal("headShots3", CommonInfo.HeadShotsKeyForLevel(3));
        Assert.Equal("M4watchadToUnlcok", CommonInfo.WatchAdToUnlockKey("M4"));
        Assert.Equal("skinIndexM4", CommonInfo.SkinIndexKey("M4"));
        Assert.Equal("M4", CommonInfo.WeaponUnlockKey("M4"));
        Assert.Equal("Campaign", CommonInfo.CampaignUnlockKey("Campaign"));
    }

    [Fact]
    public void ResetClearsOnlyTheMatchCounters()
    {
        // Each field gets a value other than its default, so that both a cleared field and an
        // untouched one can be told apart afterwards.
        CommonInfo.enemiesAlive = 4;
        CommonInfo.zombiesAlive = 5;
        CommonInfo.headShotsCount = 6;
        CommonInfo.levelToLoadIndex = 2;
        CommonInfo.levelToUnlock = 4;
        CommonInfo.enemiesToKillTDM = 15;
        CommonInfo.isGunGame = true;
        CommonInfo.rewardCategory = RewardCategory.Coins;
        try
        {
            CommonInfo.Reset();

            Assert.Equal(0, CommonInfo.enemiesAlive);
            Assert.Equal(0, CommonInfo.zombiesAlive);
            Assert.Equal(0, CommonInfo.headShotsCount);
            Assert.Equal(2, CommonInfo.levelToLoadIndex);
            Assert.Equal(4, CommonInfo.levelToUnlock);
            Assert.Equal(15, CommonInfo.enemiesToKillTDM);
            Assert.True(CommonInfo.isGunGame);
            Assert.Equal(RewardCategory.Coins, CommonInfo.rewardCategory);
        }
        finally
        {
            // Runs even when an assertion fails. Reset covers just the three counters, so the
            // other fields are restored by hand to keep them out of later tests.
            CommonInfo.Reset();
            CommonInfo.levelToLoadIndex = 0;
            CommonInfo.levelToUnlock = 0;
            CommonInfo.enemiesToKillTDM = 0;
            CommonInfo.isGunGame = false;
            CommonInfo.rewardCategory = default;
        }
    }

    [Fact]
    public void RewardCategoriesHaveTheirNumbersAndAFreshRunStartsAtRevive()
    {
        // Buttons carry the category as a number.
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, new[]
        {
            (int)RewardCategory.Revive, (int)RewardCategory.Coins, (int)RewardCategory.UnlockWeapon,
            (int)RewardCategory.ChangeName, (int)RewardCategory.Nothing,
        });
        // Holds because Revive is number 0, the default of an enum; moving another category to 0
        // would change what a fresh run starts with.
        Assert.Equal(RewardCategory.Revive, default(RewardCategory));
    }
}
