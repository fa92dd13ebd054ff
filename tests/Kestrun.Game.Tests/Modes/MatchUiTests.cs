using Kestrun.Platform.Core;
using Kestrun.Platform.Storage;
using Kestrun.Platform.UI;
using Kestrun.Platform.Hosting;

namespace Kestrun.Game.Tests.Modes;

/// <summary>The built match screens: wired to the manager, quiet on the heap while the match runs.</summary>
public class MatchUiTests
{
    /// <summary>The manager with the game's own HUD pieces and panels, built as the campaign scene builds them.</summary>
    private static (UIManager manager, GameObject hud) BuildMatch()
    {
        var hud = UiFactory.Canvas("Hud");
        var go = new GameObject("UIManager");
        go.SetActive(false);
        var m = go.AddComponent<UIManager>();
        m.playerCanvas = hud;
        var rules = CampaignRules.Default with { KillsForSentryGun = 2 };
        rules.ApplyTo(m);
        MatchHudBuilder.Build(m, hud.Transform, rules);
        MatchPanelsBuilder.Build(m, SceneNames.Menu, rules);
        go.SetActive(true);
        new GameObject("MatchKeys").AddComponent<MatchKeys>();
        return (m, hud);
    }

    [Fact]
    public void Every_label_and_panel_the_manager_drives_is_built_and_starts_as_a_player_expects()
    {
        using var f = new MatchFixture();
        Prefs.SetInt(CommonInfo.COINS, 75);
        var (m, hud) = BuildMatch();
        f.Host.Step();

        Assert.All(new object?[] { m.winPanel, m.lostPanel, m.loadingPanel, m.revivePanel, m.changeWeaponPanel, m.claimButton,
            m.grenadeCount, m.medkitsCount, m.levelWinRewardText, m.headShowText, m.totalText, m.doubleLevelWinText,
            m.doubleHeadShotText, m.doubleTotalText, m.currentWeapon, m.sentryMachineGunButton, m.unlockWeaponButton,
            m.unlockWeaponParent, m.lockWeaponButton, m.lockWeaponParent }, Assert.NotNull);
        Assert.Equal(2, m.coinsTexts.Count); // the HUD's and the weapon panel's
        Assert.All(m.coinsTexts, t => Assert.Equal("75", t.Value));
        Assert.True(hud.ActiveSelf);
        Assert.False(m.winPanel!.ActiveSelf || m.lostPanel!.ActiveSelf || m.revivePanel!.ActiveSelf || m.changeWeaponPanel!.ActiveSelf
            || m.loadingPanel!.ActiveSelf || m.sentryMachineGunButton!.ActiveSelf);
        // The sentry button sits on the HUD, so it goes with it.
        Assert.True(m.sentryMachineGunButton!.Transform.IsChildOf(hud.Transform));

        // The HUD's plus button buys a medkit.
        hud.Transform.FindDeep(MatchHudBuilder.MedkitsName)!.Find("Buy")!.GetComponent<ClickButton>()!.Press();
        Assert.Equal(75 - CampaignRules.Default.MedkitPrice, MatchFixture.StoredCoins);
        Assert.Equal("4", m.medkitsCount!.Value);

        // The weapon panel's switch writes the auto-shoot setting.
        Assert.False(m.autoShootToggle!.IsOn);
        m.autoShootToggle.OnPointerClick(null!);
        Assert.True(SaveLoad.IsAutoShoot);
    }

    [Fact]
    public void A_running_match_allocates_nothing_per_frame_in_the_match_screens()
    {
        using var f = new MatchFixture();
        BuildMatch();
        f.Host.Step(30); // first frames: starts and the one-off layout
        long allocated = AllocationMeter.Measure(() =>
        {
            f.Host.Step(300);
        });
        Assert.True(allocated < 1024, $"{allocated} bytes over 300 frames");
    }
}
