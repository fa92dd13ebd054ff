/*
 * Opens the menu's settings panel and moves its controls, then compares Prefs, SaveLoad and the
 * audio volume with what was set. The tests that cover a later visit use two hubs one after the
 * other: the first is disposed before the second starts with values of its own. The look speed
 * tests skip the menu and read the scales a DesktopInput takes from the store, on a bare
 * HeadlessHost. Those call GameReset.All in a finally block, because the state they change is
 * static.
 */
using System.Numerics;
using Kestrun.Platform.Audio;
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.Storage;
using Kestrun.Platform.UI;

namespace Kestrun.Game.Tests.Menu;

/// <summary>The settings: each control writes its key at once, shows the stored value on the next visit and changes what it names.</summary>
public class MenuSettingsTests
{
    /// <summary>
    /// The prefs action goes to the MenuHub, which applies it before the menu reads its settings.
    /// Values seeded this way behave like those saved by an earlier run.
    /// </summary>
    private static MenuHub OpenSettings(Action? prefs = null)
    {
        var hub = new MenuHub(prefs);
        hub.Click(MenuScene.SettingsButtonName);
        Assert.NotNull(GameObject.Find(MenuSettingsPanel.Name));
        return hub;
    }

    [Fact]
    public void The_volume_slider_stores_vol_and_sets_the_master_volume_the_mixer_plays_at()
    {
        using (var hub = OpenSettings())
        {
            Assert.Equal(1f, hub.Menu.volSlider!.Value);
            hub.ClickSlider(MenuSettingsPanel.VolumeName, 0.25f);
            float stored = Prefs.GetFloat(CommonInfo.VOL, 1f);
            // The pointer lands on a pixel, so the stored volume is checked as a range. The
            // listener must match the stored number exactly.
            Assert.InRange(stored, 0.2f, 0.3f);
            Assert.Equal(stored, AudioListener.Volume);
            Assert.Equal("25%", MenuHub.Get<Text>(MenuSettingsPanel.VolumeName + "Value").Value);
        }
        using (var hub = OpenSettings(() => Prefs.SetFloat(CommonInfo.VOL, 0.4f)))
        {
            Assert.Equal(0.4f, hub.Menu.volSlider!.Value);
            Assert.Equal(0.4f, AudioListener.Volume);
        }
    }

    /// <summary>
    /// A value that is not a number falls back to the full default, while numbers out of range are
    /// clamped: 7 to 1 and -3 to 0.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(7f, 1f)]
    [InlineData(-3f, 0f)]
    public void A_hand_edited_volume_is_read_within_its_range(float stored, float volume)
    {
        using var hub = OpenSettings(() => Prefs.SetFloat(CommonInfo.VOL, stored));
        Assert.Equal(volume, AudioListener.Volume);
        Assert.Equal(volume, hub.Menu.volSlider!.Value);
    }

    [Fact]
    public void Auto_shoot_and_both_look_speeds_are_stored_when_changed_and_shown_on_the_next_visit()
    {
        using (var hub = OpenSettings())
        {
            Assert.False(hub.Menu.autoShootToggle!.IsOn);
            Assert.Equal(SaveLoad.DefaultTouchpadSensitivity, hub.Menu.touchpadSensitivitySlider!.Value);
            Assert.Equal(SaveLoad.DefaultTouchpadAimingSensitivity, hub.Menu.touchpadAimingSensitivitySlider!.Value);
            hub.Click(MenuSettingsPanel.AutoShootName);
            // The two ends of a slider must reach the exact limits, so fraction 1 gives
            // MaxLookSpeed and fraction 0 gives MinLookSpeed.
            hub.ClickSlider(MenuSettingsPanel.LookName, 1f);
            hub.ClickSlider(MenuSettingsPanel.AimLookName, 0f);
            Assert.Equal(1, Prefs.GetInt(SaveLoad.IsAutoShootKey, 0));
            Assert.Equal(MenuSettingsPanel.MaxLookSpeed, SaveLoad.TouchpadSensitivity);
            Assert.Equal(MenuSettingsPanel.MinLookSpeed, SaveLoad.TouchpadAimingSensitivity);
        }
        using (var hub = OpenSettings(() =>
        {
            SaveLoad.IsAutoShoot = true;
            SaveLoad.TouchpadSensitivity = 45f;
        }))
        {
            Assert.True(hub.Menu.autoShootToggle!.IsOn);
            Assert.Equal(45f, hub.Menu.touchpadSensitivitySlider!.Value);
            Assert.Equal("45", MenuHub.Get<Text>(MenuSettingsPanel.LookName + "Value").Value);
        }
    }

    /// <summary>
    /// The scale is the stored speed divided by the default of 30: 60 gives 2 and 15 gives 0.5. A
    /// negative speed is held at MinLookScale, so the view neither freezes nor turns backwards.
    /// </summary>
    [Theory]
    [InlineData(30f, 1f)]          // the default keeps the mouse's own speed
    [InlineData(60f, 2f)]
    [InlineData(15f, 0.5f)]
    [InlineData(float.NaN, 1f)]    // nonsense in the store: the default
    [InlineData(-50f, DesktopInput.MinLookScale)]
    public void The_stored_look_speed_scales_how_far_the_mouse_turns_the_view(float stored, float scale)
    {
        var host = new HeadlessHost();
        try
        {
            SaveLoad.TouchpadSensitivity = stored;
            var input = new GameObject("Input").AddComponent<DesktopInput>();
            // The first step lets the component start before the mouse moves; the second turns the
            // movement into rotation.
            host.Step();
            host.Input.MoveMouse(10f, 0f);
            host.Step();
            float turned = InputController.HorizontalRotation;
            Assert.Equal(scale, input.lookSpeedScale, 3);
            // The rotation is the product of axis scale, 10 units of travel, mouse sensitivity and
            // look scale, compared to three decimals.
            Assert.Equal(Kestrun.Platform.Input.Input.MouseAxisScale * 10f * input.mouseSensitivity * scale, turned, 3);
        }
        finally
        {
            GameReset.All();
        }
    }

    [Fact]
    public void The_aiming_look_speed_is_its_own_factor_of_its_own_default()
    {
        var host = new HeadlessHost();
        try
        {
            // A factor of 2 for 28 puts the aiming default at 14. The ordinary scale stays 1
            // because only the aiming speed was stored.
            SaveLoad.TouchpadAimingSensitivity = 28f;
            var input = new GameObject("Input").AddComponent<DesktopInput>();
            Assert.Equal(2f, input.aimLookSpeedScale, 3);
            Assert.Equal(1f, input.lookSpeedScale, 3);
        }
        finally
        {
            GameReset.All();
        }
    }
}
