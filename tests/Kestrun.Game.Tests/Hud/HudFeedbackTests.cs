/*
 * Drives the match HUD through the static events and shared values it listens to, steps the host,
 * then reads the widgets back. HudFeedbackTests gets a new HudWorld for each test and clears
 * CommonInfo before disposing it. Waits are written in terms of the widgets' own lifetime
 * constants, so they follow when those change. HudReadabilityTests instead loads the whole
 * campaign scene and measures its texts at a small window size.
 */
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;
using Kestrun.UI;
using Vantrel;

namespace Kestrun.Game.Tests.Hud;

/// <summary>What the HUD tells the player at a glance: hits landed, kills, the aim's steadiness, ammunition, health.</summary>
public class HudFeedbackTests : IDisposable
{
    private readonly HudWorld _w = new();

    public void Dispose()
    {
        // The enemy count set by a test is static, so it is cleared here and does not reach the
        // next one.
        CommonInfo.Reset();
        _w.Dispose();
    }

    private static OpponentHit Hit(bool kill = false, bool head = false) => new(OpponentKind.Soldier, kill, head);

    /// <summary>
    /// Looks the widget up and reads the first tick afresh on each use, so every assertion sees the
    /// current frame.
    /// </summary>
    private float TickAlpha => _w.Widget<HitConfirmation>().ticks[0].Color.A;

    [Fact]
    public void A_hit_ticks_the_crosshair_briefly_and_a_kill_marks_it_longer_and_red()
    {
        var confirm = _w.Widget<HitConfirmation>();
        Assert.Equal(4, confirm.ticks.Count);
        Assert.Equal(0f, TickAlpha);

        KillLedger.PlayerHitOpponent.Call(Hit());
        _w.Host.Step();
        Assert.Equal(HitConfirmation.MarkKind.Hit, confirm.Showing);
        Assert.True(TickAlpha > 0.5f);
        // The extra 0.05 seconds carries the clock just past the end of the mark, so the alpha is
        // exactly zero and not merely small.
        _w.Host.RunFor(HitConfirmation.HitLifetime + 0.05f);
        Assert.Equal(0f, TickAlpha);

        KillLedger.PlayerHitOpponent.Call(Hit(kill: true));
        // A stray hit right after does not cut the kill's mark short.
        KillLedger.PlayerHitOpponent.Call(Hit());
        _w.Host.RunFor(HitConfirmation.HitLifetime + 0.05f);
        // By now a plain hit's mark would have faded, so a mark still showing proves that the
        // later hit neither replaced the kill nor shortened it.
        Assert.Equal(HitConfirmation.MarkKind.Kill, confirm.Showing);
        Assert.True(TickAlpha > 0f);
        Assert.Equal(HitConfirmation.KillColor.R, confirm.ticks[0].Color.R, 3);
        // Together with the wait above, this is more than one full kill lifetime since the kill.
        _w.Host.RunFor(HitConfirmation.KillLifetime);
        Assert.Equal(0f, TickAlpha);

        KillLedger.PlayerHitOpponent.Call(Hit(kill: true, head: true));
        _w.Host.Step();
        Assert.Equal(HitConfirmation.MarkKind.HeadshotKill, confirm.Showing);
        // The kill's mark is left to run out first, so the headshot below is judged on a clear
        // crosshair.
        _w.Host.RunFor(HitConfirmation.KillLifetime + 0.05f);

        KillLedger.PlayerHitOpponent.Call(Hit(head: true));
        _w.Host.Step();
        Assert.Equal(HitConfirmation.MarkKind.Headshot, confirm.Showing);
        Assert.Equal(HitConfirmation.HeadshotColor.G, confirm.ticks[0].Color.G, 3);
    }

    [Fact]
    public void Each_kill_adds_a_feed_line_on_top_that_fades_away_and_plain_hits_add_none()
    {
        var status = _w.Widget<MatchStatus>();
        KillLedger.PlayerHitOpponent.Call(Hit());
        _w.Host.Step();
        // A null line means that the slot is empty.
        Assert.Null(status.FeedLine(0));

        KillLedger.PlayerHitOpponent.Call(Hit(kill: true));
        _w.Host.RunFor(1f);
        KillLedger.PlayerHitOpponent.Call(new OpponentHit(OpponentKind.Zombie, true, true));
        _w.Host.Step();
        Assert.Equal(MatchStatus.ZombieHeadshot, status.FeedLine(0));
        // The newest line takes index 0 and pushes the older one down to 1.
        Assert.Equal(MatchStatus.SoldierDown, status.FeedLine(1));
        Assert.True(status.feedLines[0].GameObject.ActiveSelf);
        Assert.Equal(MatchStatus.ZombieHeadshot, status.feedLines[0].Value);

        // The soldier's line is now about 1 + life - 0.9 seconds old, 0.1 past its life, while the
        // zombie's still has about 0.9 to go. The next full second ends that one too.
        _w.Host.RunFor(MatchStatus.FeedLineLife - 0.9f);
        Assert.Null(status.FeedLine(1));
        Assert.False(status.feedLines[1].GameObject.ActiveSelf);
        _w.Host.RunFor(1f);
        Assert.Null(status.FeedLine(0));
    }

    [Fact]
    public void A_soldier_killed_by_any_means_gets_one_line_and_a_shot_that_killed_marks_its_headshot()
    {
        var status = _w.Widget<MatchStatus>();
        // A grenade: the death alone.
        Events.EnemyKilled.Call(null!);
        _w.Host.Step();
        Assert.Equal(MatchStatus.SoldierDown, status.FeedLine(0));
        Assert.Null(status.FeedLine(1));

        // A headshot: the death, then the shot's report in the same moment; still one line.
        Events.EnemyKilled.Call(null!);
        // The death has already added a plain line; the shot's report, coming in the same moment,
        // turns it into the headshot line and adds no second one.
        KillLedger.PlayerHitOpponent.Call(Hit(kill: true, head: true));
        _w.Host.Step();
        Assert.Equal(MatchStatus.SoldierHeadshot, status.FeedLine(0));
        // This is the grenade kill from before, pushed down. With index 2 empty, two deaths have
        // made two lines.
        Assert.Equal(MatchStatus.SoldierDown, status.FeedLine(1));
        Assert.Null(status.FeedLine(2));
    }

    [Fact]
    public void The_status_shows_the_objective_and_the_enemies_the_mode_still_counts()
    {
        var status = _w.Widget<MatchStatus>();
        Assert.Equal(MatchStatus.SoldierObjective, status.objectiveText!.Value);
        CommonInfo.enemiesAlive = 7;
        _w.Host.Step();
        Assert.Equal("7", status.enemiesLeftText!.Value);
        // A second value shows that the text follows the count and was not just filled in once.
        CommonInfo.enemiesAlive = 6;
        _w.Host.Step();
        Assert.Equal("6", status.enemiesLeftText!.Value);
    }

    [Fact]
    public void The_crosshair_opens_with_movement_and_fire_and_closes_at_rest()
    {
        var spread = _w.Widget<CrosshairSpread>();
        var tick = spread.ticks[0];
        // Kept as the baseline; distance from the centre is compared later, so it does not matter
        // which side this tick is on.
        var rest = tick.AnchoredPosition;
        _w.Host.RunFor(0.5f);
        Assert.True(spread.Spread < 0.5f);

        // Four shots with no frame between them, so their spread adds up before any of it can
        // settle.
        for (int i = 0; i < 4; i++) Events.PlayerFire.Call();
        _w.Host.Step(3);
        Assert.True(spread.Spread > 5f, $"spread {spread.Spread} after four shots");
        Assert.True(tick.AnchoredPosition.Length() > rest.Length() + 5f, "the tick did not move out");

        _w.Host.RunFor(1.5f);
        Assert.True(spread.Spread < 0.5f);

        // Walking forward opens it as well.
        for (int i = 0; i < 48; i++)
        {
            InputController.VerticalMovement = 1f;
            _w.Host.Step();
        }
        float moving = spread.Spread;
        // The movement input is static, so it goes back to zero and does not keep a later test's
        // player walking.
        InputController.VerticalMovement = 0f;
        // Walking opens the spread gradually, so 60 percent of the full walking value is enough
        // after 48 frames.
        Assert.True(moving > CrosshairSpread.WalkSpread * 0.6f, $"walking spread {moving}");
    }

    [Fact]
    public void A_low_magazine_asks_for_a_reload_and_the_reload_shows_its_progress()
    {
        var prompt = _w.Widget<AmmoPrompt>();
        _w.Host.Step();
        Assert.Null(prompt.Showing);

        _w.Weapon.BulletsInMag = 3;
        _w.Host.Step();
        Assert.Equal(AmmoPrompt.LowAmmoText, prompt.Showing);
        Assert.True(prompt.label!.GameObject.ActiveSelf);

        Events.ReloadRequested.Call();
        // Half the clip should give a progress near 0.5; the range leaves room for frame steps.
        _w.Host.RunFor(PlayerClips.ReloadLength * 0.5f);
        Assert.Equal(AmmoPrompt.ReloadingText, prompt.Showing);
        Assert.InRange(prompt.ReloadProgress, 0.35f, 0.65f);
        Assert.True(prompt.progressBar!.ActiveSelf);

        // Brings the total to 1.1 clip lengths, so the reload is over, and the prompt stays away
        // only because the magazine is no longer low.
        _w.Host.RunFor(PlayerClips.ReloadLength * 0.6f);
        Assert.Null(prompt.Showing);
        Assert.False(prompt.progressBar!.ActiveSelf);
    }

    [Fact]
    public void Low_health_reddens_the_edges_more_the_lower_it_gets()
    {
        var vignette = _w.Widget<LowHealthVignette>();
        _w.Host.Step();
        Assert.Equal(0f, vignette.Strength);
        _w.Player.DecreaseHP(70f);
        _w.Host.Step();
        float hurt = vignette.Strength;
        // The damage adds up, 70 and then 90 in all, so the second reading is taken at lower
        // health.
        _w.Player.DecreaseHP(20f);
        _w.Host.Step();
        Assert.True(hurt > 0.1f && vignette.Strength > hurt, $"{hurt} then {vignette.Strength}");
        // The drawn edge must carry the computed strength, not only the property.
        Assert.Equal(vignette.Strength, vignette.edge!.Alpha, 4);
    }

    [Fact]
    public void The_ammunition_panel_names_the_gun_in_hand()
    {
        var count = _w.Widget<PlayerBulletsCount>();
        Assert.Equal("ASSAULT RIFLE", count.weaponNameText!.Value);
    }
}

/// <summary>Every word of the match HUD reads at 800x600, over any background.</summary>
public class HudReadabilityTests
{
    /// <summary>Smallest letters a player can read at a glance, window pixels.</summary>
    private const float MinPixels = 11f;

    [Fact]
    public void At_800x600_no_text_of_the_campaign_hud_is_under_11_pixels_and_every_one_has_an_edge()
    {
        using var world = new GameWorld(SceneNames.Campaign);
        world.Host.Step(5);
        // The screen size is static, so the finally block puts it back even when a text fails the
        // check.
        Screen.SetSize(800, 600);
        try
        {
            CheckTexts();
        }
        finally
        {
            Screen.Reset();
        }
    }

    private static void CheckTexts()
    {
        var hud = GameObject.Find(HudBuilder.RootName)!;
        // Font sizes are in canvas units; times the canvas scale they become window pixels. At a
        // scale of 0.5, for example, a text needs size 22 to reach 11 pixels.
        float scale = hud.GetComponent<Canvas>()!.ScaleFactor;
        // Hidden texts are included, because prompts and feed lines are inactive until something
        // happens.
        var texts = hud.GetComponentsInChildren<Text>(includeInactive: true);
        // Guards the loop: with few or no texts found, it would pass without proving anything.
        Assert.True(texts.Count > 20);
        foreach (var text in texts)
        {
            string name = text.GameObject.Name + " '" + text.Value + "'";
            Assert.True(text.FontSize * scale >= MinPixels, $"{name} is {text.FontSize * scale:F1} px tall");
            // An outline more than half opaque counts as an edge that keeps the letters apart from
            // the background.
            Assert.True(text.Outline.A > 0.5f, $"{name} has no edge");
        }
    }
}
