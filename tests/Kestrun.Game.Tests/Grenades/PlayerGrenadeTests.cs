/*
 * Plays the player's grenade from key press to blast, with a new GrenadeThrowArena for each test.
 * Pressing G takes a grenade and starts its fuse; the release, a death or a blast in the hand
 * spends one from the stock kept in Prefs. The throw itself then takes some frames, during which
 * IsThrowingGrenade stays true, so tests wait for it to clear before they judge what follows.
 * PressG and ReleaseG each step one frame, so their effects can be asserted at once.
 */
using System.Numerics;
using Kestrun.Game.Tests.Ai;
using Kestrun.Game.Tests.Player;
using Kestrun.Platform.Core;
using Kestrun.Platform.Input;
using Kestrun.Platform.Physics;
using Kestrun.Platform.Storage;
using Vantrel;
using Xunit;

namespace Kestrun.Game.Tests.Grenades;

/// <summary>The player's grenade: taken on G, thrown on release, paid for once, and its blast.</summary>
public sealed class PlayerGrenadeTests
{
    [Fact]
    public void Holding_G_shows_the_arc_and_releasing_throws_one_grenade_paid_from_the_stock()
    {
        using var t = new GrenadeThrowArena();
        int started = 0, finished = 0;
        // Held in variables so that the finally block removes the very same delegates; the events
        // are static and would otherwise keep calling them in later tests.
        Action onStart = () => started++, onFinish = () => finished++;
        Events.PlayerStartGrenadeThrow += onStart;
        Events.PlayerFinishGreandeThrow += onFinish;
        try
        {
            t.PressG();
            Assert.True(t.Player.IsThrowingGrenade);
            var grenade = t.Player.HeldGrenade;
            Assert.NotNull(grenade);
            Assert.True(grenade!.isInHand);
            t.Host.Step(20);
            // The fuse burns in the hand; nothing is paid yet.
            Assert.InRange(grenade.currentDelay, 4f, 4.9f);
            Assert.Equal(CommonInfo.DefaultGrenades, GrenadeThrowArena.Stock);
            Assert.True(t.ArcLine.PositionCount > 5);
            Assert.True(t.ArcLine.GetPosition(t.ArcLine.PositionCount - 1).Z > 8f, "the arc should end some way ahead");

            t.ReleaseG();
            // The stock is charged on the release itself, before the wait for the grenade to leave
            // the hand.
            Assert.Equal(CommonInfo.DefaultGrenades - 1, GrenadeThrowArena.Stock);
            // The default stock is 3, so one throw leaves 2 on the label.
            Assert.Equal("2", t.StockLabel.Value);
            // StepUntilThrown returns whatever was held when it was called, so this also shows
            // that the release kept the same grenade in the hand.
            Assert.Same(grenade, t.StepUntilThrown());
            Assert.False(grenade.isInHand);
            Assert.True(grenade.IsFlying);
            Assert.Null(grenade.Transform.Parent);
            Assert.Equal(0, t.ArcLine.PositionCount);
            // The throwing state outlasts the grenade's leaving the hand, so the finish event is
            // counted only after it clears.
            Assert.True(t.Host.StepUntil(() => !t.Player.IsThrowingGrenade, 120));
            Assert.Equal(1, started);
            Assert.Equal(1, finished);

            // It goes off after its fuse, ahead of the player, and is gone.
            Assert.True(t.Host.StepUntil(() => grenade.HasExploded, 400));
            Assert.True(grenade.Transform.Position.Z > 6f);
            Assert.True(t.Player.IsAlive);
        }
        finally
        {
            Events.PlayerStartGrenadeThrow -= onStart;
            Events.PlayerFinishGreandeThrow -= onFinish;
        }
    }

    [Fact]
    public void With_the_camera_level_the_launch_velocity_is_ten_forward_and_seven_up()
    {
        using var t = new GrenadeThrowArena();
        // The arena's camera looks level along +Z, so the forward part shows up wholly in Z and
        // the sideways part is zero.
        var v = t.Player.GetGreandeVelocity();
        Assert.Equal(0f, v.X, 3);
        Assert.Equal(7f, v.Y, 3);
        Assert.Equal(10f, v.Z, 3);
    }

    [Theory]
    [InlineData("second key-up")]
    [InlineData("death")]
    public void A_second_release_during_the_throw_spends_nothing_more(string second)
    {
        using var t = new GrenadeThrowArena();
        t.PressG();
        t.Host.Step(5);
        t.ReleaseG();
        Assert.Equal(2, GrenadeThrowArena.Stock);
        // Death also lets a held grenade go, so it acts as a second release here; the other case
        // raises the key-up request directly.
        if (second == "death") t.Player.Die();
        else Events.GrenadeFinishThrowRequest.Call();
        // Sixty frames let the throw run on, so a late second charge would show in the stock.
        t.Host.Step(60);
        Assert.Equal(2, GrenadeThrowArena.Stock);
    }

    [Fact]
    public void A_release_with_no_grenade_in_the_hand_is_ignored()
    {
        using var t = new GrenadeThrowArena();
        t.ReleaseG();
        // The request is raised directly as well, so the refusal does not depend on the key reader
        // alone.
        Events.GrenadeFinishThrowRequest.Call();
        t.Host.Step(30);
        Assert.Equal(CommonInfo.DefaultGrenades, GrenadeThrowArena.Stock);
        Assert.False(t.Player.IsThrowingGrenade);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void An_empty_stock_blocks_taking_a_grenade(int stock)
    {
        // The arena writes this stock to Prefs before the player exists. The -2 case shows that a
        // negative stock counts as empty and is left as it is.
        using var t = new GrenadeThrowArena(stock);
        t.PressG();
        Assert.False(t.Player.IsThrowingGrenade);
        Assert.Null(t.Player.HeldGrenade);
        t.ReleaseG();
        Assert.Equal(stock, GrenadeThrowArena.Stock);
    }

    [Fact]
    public void The_last_grenade_is_thrown_and_then_no_throw_starts()
    {
        using var t = new GrenadeThrowArena(stock: 1);
        t.PressG();
        t.ReleaseG();
        Assert.Equal(0, GrenadeThrowArena.Stock);
        // The first throw must be over, or the next press could be refused for that reason and not
        // for the empty stock.
        Assert.True(t.Host.StepUntil(() => !t.Player.IsThrowingGrenade, 120));
        t.PressG();
        Assert.False(t.Player.IsThrowingGrenade);
        Assert.Equal(0, GrenadeThrowArena.Stock);
    }

    [Fact]
    public void A_grenade_held_for_its_whole_fuse_explodes_in_the_hand_kills_the_player_and_is_spent_once()
    {
        using var t = new GrenadeThrowArena();
        t.PressG();
        var grenade = t.Player.HeldGrenade!;
        // At 60 frames a second this allows six seconds, one more than the fuse.
        Assert.True(t.Host.StepUntil(() => grenade.HasExploded, 6 * 60));
        Assert.False(t.Player.IsAlive);
        // The key comes up after the blast has already spent the grenade; this late release must
        // not charge a second one.
        t.ReleaseG();
        t.Host.Step(60);
        Assert.Equal(CommonInfo.DefaultGrenades - 1, GrenadeThrowArena.Stock);
        Assert.False(t.Player.IsThrowingGrenade);
    }

    [Fact]
    public void Dying_with_a_grenade_in_the_hand_lets_it_go_once_and_it_still_goes_off()
    {
        using var t = new GrenadeThrowArena();
        t.PressG();
        var grenade = t.Player.HeldGrenade!;
        t.Host.Step(10);
        t.Player.Die();
        // No frame is stepped after Die, so the charge is made within the death itself.
        Assert.Equal(CommonInfo.DefaultGrenades - 1, GrenadeThrowArena.Stock);
        Assert.Same(grenade, t.StepUntilThrown());
        Assert.False(grenade.isInHand);
        Assert.True(t.Host.StepUntil(() => !t.Player.IsThrowingGrenade, 120));
        // G is still down from before the death; letting it go now must not pay again.
        t.ReleaseG();
        Assert.True(t.Host.StepUntil(() => grenade.HasExploded, 6 * 60));
        Assert.Equal(CommonInfo.DefaultGrenades - 1, GrenadeThrowArena.Stock);
    }

    [Fact]
    public void No_grenade_is_taken_while_driving()
    {
        using var t = new GrenadeThrowArena();
        t.Player.IsDrivingVehicle = true;
        t.PressG();
        Assert.False(t.Player.IsThrowingGrenade);
        t.ReleaseG();
        Assert.Equal(CommonInfo.DefaultGrenades, GrenadeThrowArena.Stock);
        // The same press works once the flag is cleared, which shows that driving alone blocked
        // it.
        t.Player.IsDrivingVehicle = false;
        t.PressG();
        Assert.True(t.Player.IsThrowingGrenade);
    }

    [Fact]
    public void The_fuse_stands_still_while_the_game_is_paused()
    {
        using var t = new GrenadeThrowArena();
        t.PressG();
        var grenade = t.Player.HeldGrenade!;
        t.Host.Step(10);
        float left = grenade.currentDelay;
        // The time scale is static, so the finally block restores it even when a step throws; left
        // at 0 it would freeze later tests.
        Time.TimeScale = 0f;
        try
        {
            t.Host.Step(600);
        }
        finally
        {
            Time.TimeScale = 1f;
        }
        // Exact equality is meant: 600 frames are ten seconds at 60 fps, twice the fuse, and not
        // even a rounding step may come off it.
        Assert.Equal(left, grenade.currentDelay);
        Assert.False(grenade.HasExploded);
    }

    [Fact]
    public void No_grenade_is_taken_while_reloading_or_dead()
    {
        using var t = new GrenadeThrowArena();
        // The magazine is run down to one round so that R has something to load.
        t.Arena.Weapon(t.Player.CurrentWeaponIndex).BulletsInMag = 1;
        t.Host.Input.Press(KeyCode.R);
        t.Host.Step();
        Assert.True(t.Player.IsReloading);
        t.PressG();
        Assert.False(t.Player.IsThrowingGrenade);
        t.ReleaseG();
        // The reload must end first, so that death is the only thing left to refuse the next
        // press.
        Assert.True(t.Host.StepUntil(() => !t.Player.IsReloading, 240));

        t.Player.Die();
        t.PressG();
        Assert.False(t.Player.IsThrowingGrenade);
        Assert.Equal(CommonInfo.DefaultGrenades, GrenadeThrowArena.Stock);
    }

    [Fact]
    public void A_grenade_taken_during_a_weapon_change_waits_for_the_change_and_the_change_completes()
    {
        using var t = new GrenadeThrowArena();
        // Picks whichever of the first two slots is not in hand, so the request is a real change.
        int slot = t.Player.CurrentWeaponIndex == 0 ? 1 : 0;
        Events.SwapWeaponRequested.Call(slot);
        t.Host.Step(3);
        Assert.True(t.Player.IsSwapingWeapon);
        t.PressG();
        Assert.True(t.Player.IsThrowingGrenade);
        t.ReleaseG();
        // Both states have to clear, and the slot is checked afterwards, because a grenade that
        // cancelled the change would also end the swap.
        Assert.True(t.Host.StepUntil(() => !t.Player.IsThrowingGrenade && !t.Player.IsSwapingWeapon, 240));
        Assert.Equal(slot, t.Player.CurrentWeaponIndex);
        Assert.Equal(CommonInfo.DefaultGrenades - 1, GrenadeThrowArena.Stock);
    }

    /// <summary>
    /// A started second counts as a whole one: 4.2 gives 05s and 0.3 gives 01s, while exactly 5
    /// stays 05s. 00s therefore appears only when nothing is left.
    /// </summary>
    [Theory]
    [InlineData(4.2f, "05s")]
    [InlineData(0.3f, "01s")]
    [InlineData(5f, "05s")]
    [InlineData(0f, "00s")]
    public void The_fuse_label_rounds_up_to_whole_seconds(float left, string label) =>
        Assert.Equal(label, PlayerGrenade.FuseLabel(PlayerGrenade.FuseSeconds(left)));
}
