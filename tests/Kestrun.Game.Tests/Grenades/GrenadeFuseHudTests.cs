/*
 * Checks the fuse panel against a real grenade, taken and let go through the G key in a
 * GrenadeThrowArena. The panel is built on its own canvas and follows the player's held grenade as
 * the host steps.
 */
using Kestrun.Platform.Core;
using Xunit;

namespace Kestrun.Game.Tests.Grenades;

/// <summary>The fuse under the crosshair: shown while a grenade is held, counting down, gone once it leaves the hand.</summary>
public sealed class GrenadeFuseHudTests
{
    [Fact]
    public void The_fuse_counts_down_while_held_and_hides_when_the_grenade_leaves_the_hand()
    {
        using var t = new GrenadeThrowArena();
        var fuse = GrenadeFuseHud.Build(UiFactory.Canvas("HUD").Transform);
        t.Host.Step();
        Assert.False(fuse.panel!.ActiveSelf);

        t.PressG();
        t.Host.Step();
        Assert.True(fuse.panel.ActiveSelf);
        Assert.Equal("05s", fuse.seconds!.Value);
        t.Host.RunFor(1.2f);
        Assert.Equal("04s", fuse.seconds.Value);
        // About 3.8 of 5 seconds are left, which rounds up to 04s and fills 3.8 / 5 = 0.76 of the
        // dial.
        Assert.InRange(fuse.fill!.FillAmount, 0.7f, 0.8f);

        // Kept before the release, so the same grenade can be examined once it has left the hand.
        var grenade = (PlayerGrenade)t.Player.HeldGrenade!;
        t.ReleaseG();
        t.StepUntilThrown();
        t.Host.Step();
        Assert.False(fuse.panel.ActiveSelf);
        Assert.Null(grenade.infoText);
        Assert.Null(grenade.fillImage);
    }

    [Fact]
    public void A_grenade_gone_off_in_the_hand_takes_the_fuse_away()
    {
        using var t = new GrenadeThrowArena();
        var fuse = GrenadeFuseHud.Build(UiFactory.Canvas("HUD").Transform);
        t.PressG();
        var grenade = t.Player.HeldGrenade!;
        Assert.True(t.Host.StepUntil(() => grenade.HasExploded, 6 * 60));
        t.Host.Step(2);
        Assert.False(fuse.panel!.ActiveSelf);
    }
}
