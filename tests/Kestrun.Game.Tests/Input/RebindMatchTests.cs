/*
 * Plays a real player in a PlayerArena and judges bindings by their effect: rounds in the
 * magazine, height, crouching and aiming. Each test hands its Prefs writes to Arena, which loads
 * the settings from them and returns once the player has settled, and then scripts input and steps
 * the host.
 */
using Kestrun.Game.Tests.Player;
using Kestrun.Platform.Input;
using Kestrun.Platform.Storage;

namespace Kestrun.Game.Tests.Input;

/// <summary>The player played with rebound keys and the hold modes, through scripted input.</summary>
public class RebindMatchTests : IDisposable
{
    /// <summary>
    /// Settings are static and outlive the arena, so they are put back separately.
    /// </summary>
    public void Dispose() => Settings.ResetForTests();

    /// <summary>A player with a rifle on open ground, the store as an earlier session left it, read as at start.</summary>
    private static PlayerArena Arena(Action stored)
    {
        // The writes come first and the load second; the other way round the player would run on
        // the earlier settings.
        var arena = new PlayerArena(prefs: () =>
        {
            stored();
            Settings.Load();
        });
        arena.SettleWeapon();
        // Waits at most 120 steps for the landing, because the height read afterwards serves as
        // the ground level for the jump checks.
        arena.Host.StepUntil(() => arena.Player.IsGrounded, 120);
        return arena;
    }

    [Fact]
    public void Fire_on_F_and_jump_on_mouse_button_4_play_and_the_old_keys_do_nothing()
    {
        using var arena = Arena(() =>
        {
            Prefs.SetString(KeyBindings.StoreKey(InputAction.Fire), "Key:F");
            Prefs.SetString(KeyBindings.StoreKey(InputAction.Jump), "Mouse:Button4");
        });
        var player = arena.Player;
        var input = arena.Host.Input;
        int magazine = player.CurrentWeaponBehaviour!.BulletsInMag;

        float ground = arena.Position.Y;
        // The old keys are tried first, while the magazine is still untouched, so one lost round
        // is enough to fail.
        input.Press(MouseButton.Left).Press(KeyCode.Space);
        float highest = Highest(arena, 20);
        input.Release(MouseButton.Left).Release(KeyCode.Space);
        arena.Host.Step(5);
        Assert.Equal(magazine, player.CurrentWeaponBehaviour!.BulletsInMag);
        Assert.True(highest < ground + 0.05f, "space no longer jumps");

        input.Press(KeyCode.F);
        arena.Host.Step(20);
        input.Release(KeyCode.F);
        // Asks only for fewer rounds, not a number, so the test does not depend on the rate of
        // fire.
        Assert.True(player.CurrentWeaponBehaviour!.BulletsInMag < magazine, "F fires now");
        arena.Host.Step(30);

        input.Press(MouseButton.Button4);
        highest = Highest(arena, 20);
        input.Release(MouseButton.Button4);
        Assert.True(highest > ground + 0.3f, $"mouse button 4 jumps now (highest {highest - ground:0.00} m)");
    }

    /// <summary>
    /// Returns the peak, not the final height, since the player may have landed again by the last
    /// frame. The starting height counts too.
    /// </summary>
    private static float Highest(PlayerArena arena, int frames)
    {
        float y = arena.Position.Y;
        for (int i = 0; i < frames; i++)
        {
            arena.Host.Step();
            y = MathF.Max(y, arena.Position.Y);
        }
        return y;
    }

    /// <summary>
    /// The two flags are opposites: holding ends on release, toggling stays on.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void With_hold_to_aim_and_crouch_letting_go_ends_them_and_toggle_keeps_them(bool hold, bool stillOnAfterRelease)
    {
        using var arena = Arena(() =>
        {
            Prefs.SetInt(SettingsStore.HoldToAimKey, hold ? 1 : 0);
            Prefs.SetInt(SettingsStore.HoldToCrouchKey, hold ? 1 : 0);
        });
        var player = arena.Player;
        var input = arena.Host.Input;

        input.Press(KeyCode.C);
        arena.Host.Step(20);
        Assert.True(player.IsCrouching);
        input.Release(KeyCode.C);
        arena.Host.Step(20);
        Assert.Equal(stillOnAfterRelease, player.IsCrouching);

        // In the toggle row the player is still crouched here, so aiming is tested on top of the
        // crouch.
        input.Press(MouseButton.Right);
        arena.Host.Step(40);
        Assert.True(player.IsAiming);
        input.Release(MouseButton.Right);
        arena.Host.Step(40);
        Assert.Equal(stillOnAfterRelease, player.IsAiming);
    }
}
