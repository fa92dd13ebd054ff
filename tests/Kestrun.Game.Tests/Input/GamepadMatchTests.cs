using System.Numerics;
using Kestrun.Game.Tests.Modes;
using Kestrun.Platform.Core;
using Kestrun.Platform.Input;
using Kestrun.Platform.UI;
using Kestrun.UI;

namespace Kestrun.Game.Tests.Input;

/// <summary>The pad in the real match scenes: the weapon wheel, the next gun, the run, the hints and pulling the pad out.</summary>
public class GamepadMatchTests
{
    private static GameWorld Campaign()
    {
        MatchFixture.ResetStatics();
        CommonInfo.levelToLoadIndex = 0;
        CommonInfo.levelToUnlock = 2;
        var world = new GameWorld(SceneNames.Campaign);
        world.Host.Input.Pad.Plug();
        world.Host.Step(2);
        world.Host.StepUntil(() => !PlayerBehaviour.instance!.IsSwapingWeapon, 240);
        return world;
    }

    private static string Shown(string path)
    {
        var hud = GameObject.Find(HudBuilder.RootName)!.Transform;
        return hud.FindDeep(path)!.GetComponent<Text>()!.Value;
    }

    [Fact]
    public void The_hud_names_the_pad_buttons_while_the_pad_is_in_use_and_the_keys_after_a_key()
    {
        using var world = Campaign();
        var host = world.Host;
        var grenades = GameObject.Find(HudBuilder.RootName)!.Transform.FindDeep(MatchHudBuilder.GrenadesName)!.Find("Key")!.GetComponent<Text>()!;
        Assert.StartsWith("[G]", grenades.Value);
        Assert.Contains("[R] RELOAD", AmmoPrompt.LowAmmoText);

        host.Input.Pad.Tap(GamepadButton.DPadRight);
        host.Step();
        Assert.StartsWith("[RB]", grenades.Value);
        Assert.EndsWith("c", grenades.Value); // the price is still there
        Assert.Equal("LOW AMMO  [X] RELOAD", AmmoPrompt.LowAmmoText);

        // A nudge of the mouse does not take the hints back; a key does.
        host.Input.MoveMouse(1f, 0f);
        host.Step();
        Assert.StartsWith("[RB]", grenades.Value);
        host.Input.Tap(KeyCode.LeftShift);
        host.Step();
        Assert.StartsWith("[G]", grenades.Value);
        Assert.Contains("[R] RELOAD", AmmoPrompt.LowAmmoText);
    }

    [Fact]
    public void The_wheel_held_on_the_bumper_takes_the_slot_the_right_stick_points_at_and_Y_takes_the_next_gun()
    {
        using var world = Campaign();
        var host = world.Host;
        var player = PlayerBehaviour.instance!;
        var slots = player.weaponSettings.AllWeapons;
        int guns = 0;
        foreach (var w in slots) if (w != null) guns++;
        Assert.True(guns >= 2, "the campaign's loadout has more than one gun");
        int expectedNext = GamepadInput.NextWeaponSlot(player)!.Value;
        Assert.NotEqual(0, expectedNext); // so the wheel's choice below is a change
        host.Input.Pad.Tap(GamepadButton.Y);
        host.Step();
        Assert.Equal(expectedNext, player.CurrentWeaponIndex);
        host.RunFor(2f); // the change of guns plays out
        Assert.False(player.IsSwapingWeapon);

        // Slot 0 sits at the top of the ring, the rest clockwise: straight up points at slot 0.
        var wheel = GameObject.FindObjectOfType<WeaponChooseDesktop>(includeInactive: true)!;
        host.Input.Pad.Press(GamepadButton.LeftBumper);
        host.Step();
        Assert.True(wheel.GameObject.ActiveInHierarchy);
        host.Input.Pad.RightStick(new Vector2(0.05f, 1f));
        host.Step(3);
        Assert.Equal(0, wheel.selectedButtonId);
        host.Input.Pad.RightStick(Vector2.Zero); // the thumb comes off: the slot stays chosen
        host.Step(2);
        host.Input.Pad.Release(GamepadButton.LeftBumper);
        host.Step();
        Assert.Equal(0, player.CurrentWeaponIndex);
    }

    [Fact]
    public void Clicking_the_left_stick_runs_while_it_stays_pushed()
    {
        using var world = Campaign();
        var host = world.Host;
        var player = PlayerBehaviour.instance!;
        host.Input.Pad.LeftStick(new Vector2(0f, 1f));
        host.Step(20);
        Assert.False(player.IsRunning);
        host.Input.Pad.Tap(GamepadButton.LeftStick);
        host.Step(20);
        Assert.True(player.IsRunning);
        host.Input.Pad.LeftStick(new Vector2(0f, 0.3f)); // eased back: the run is over
        host.Step(20);
        Assert.False(player.IsRunning);
    }

    [Fact]
    public void Pulling_the_pad_out_mid_match_pauses_under_the_pause_panel_and_Start_on_the_pad_back_in_resumes()
    {
        using var world = Campaign();
        var host = world.Host;
        var player = PlayerBehaviour.instance!;
        var pause = GameObject.Find(HudBuilder.RootName)!.Transform.FindDeep("Pause")!.GameObject;
        host.Input.Pad.LeftStick(new Vector2(0f, 1f)).RightTrigger(1f);
        host.Step(30);

        host.Input.Pad.Unplug();
        host.Step(3);
        Assert.True(GameManager.IsGamePaused);
        Assert.True(pause.ActiveInHierarchy);
        var stoppedAt = player.Transform.Position;
        host.Step(60);
        Assert.Equal(stoppedAt, player.Transform.Position);

        // Plugged in again and in again and out: nothing breaks, and Start resumes.
        host.Input.Pad.Plug();
        host.Step();
        host.Input.Pad.Unplug().Plug();
        host.Step();
        host.Input.Pad.Tap(GamepadButton.Start);
        host.Step(3);
        Assert.False(GameManager.IsGamePaused);
        Assert.False(pause.ActiveInHierarchy);
        int mag = player.CurrentWeaponBehaviour!.BulletsInMag;
        host.Step(30);
        Assert.Equal(mag, player.CurrentWeaponBehaviour!.BulletsInMag); // the trigger held when it left is not still firing
        // The stick's push left with the pad: the last of the walk's momentum at most, not a walk on (that is over 2 m in half a second).
        Assert.True(Vector3.Distance(stoppedAt, player.Transform.Position) < 0.5f, $"moved {Vector3.Distance(stoppedAt, player.Transform.Position):0.00} m");
    }
}
