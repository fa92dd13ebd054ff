using System.Numerics;
using Kestrun.Platform.Audio;
using Kestrun.Platform.Core;
using Kestrun.Platform.Input;
using Kestrun.Platform.Storage;
using Kestrun.Platform.UI;
using Kestrun.UI;
using Vantrel;

namespace Kestrun.Game.Tests.Hud;

/// <summary>The settings pages opened from the pause panel in a match, played with the mouse and the pause key.</summary>
public class PauseSettingsTests : IDisposable
{
    private readonly HudWorld _w = new();

    public void Dispose() => _w.Dispose();

    private Pause Pause => _w.Widget<Pause>();

    private static GameObject? Active(string name) => GameObject.Find(name);

    private void ClickAt(Vector2 point)
    {
        _w.Host.Input.SetMousePosition(point).Press(MouseButton.Left);
        _w.Host.Step();
        _w.Host.Input.Release(MouseButton.Left);
        _w.Host.Step();
    }

    private void Click(string name) => ClickAt(((RectTransform)Active(name)!.Transform).GetScreenRect().Center);

    private void ClickSlider(string name, float fraction)
    {
        var r = ((RectTransform)Active(name)!.Transform).GetScreenRect();
        ClickAt(new Vector2(r.XMin + r.Width * fraction, r.Center.Y));
    }

    private void OpenSettings()
    {
        _w.Publish(Events.GamePauseRequested);
        Click(Pause.SettingsButtonName);
        Assert.True(Pause.IsShowingSettings);
        Assert.Null(Active("Resume"));
    }

    [Fact]
    public void Settings_open_over_the_paused_match_and_a_changed_volume_is_applied_and_stored()
    {
        OpenSettings();
        Assert.True(GameManager.IsGamePaused);
        Assert.NotNull(Active(MenuSettingsPanel.PagePrefix + "Sound"));

        ClickSlider(MenuSettingsPages.EffectsName, 0.25f);
        Assert.InRange(Settings.Current.EffectsVolume, 0.19f, 0.31f);
        Assert.Equal(Settings.Current.EffectsVolume, AudioMixer.GetVolume(AudioBus.Effects));
        Assert.Equal(Settings.Current.EffectsVolume, Prefs.GetFloat(SettingsStore.EffectsVolumeKey, -1f));

        ClickSlider(MenuSettingsPages.MasterName, 0.5f);
        Assert.InRange(AudioListener.Volume, 0.44f, 0.56f);
        Assert.Equal(AudioListener.Volume, Prefs.GetFloat(CommonInfo.VOL, -1f));
        Assert.True(GameManager.IsGamePaused);
    }

    [Fact]
    public void The_other_pages_apply_at_once_in_the_match()
    {
        OpenSettings();
        Click(MenuSettingsPanel.TabPrefix + "Accessibility");
        Click(AccessibilitySettingsPage.ColourBlindName);
        Assert.True(Settings.Current.ColourBlindPalette);
        Assert.Same(HudPalette.ColourBlind, HudPalette.Current);
        Click(AccessibilitySettingsPage.ShakePrefix + ScreenShake.Low);
        Assert.Equal("Low", Prefs.GetString(SettingsStore.ScreenShakeKey, ""));

        Click(MenuSettingsPanel.TabPrefix + "Controls");
        Click(MenuSettingsPages.InvertYName);
        Assert.True(Settings.Current.InvertY);

        Click(MenuSettingsPanel.TabPrefix + "Display");
        Click(MenuSettingsPages.QualityName);
        Assert.Equal("low", Kestrun.Platform.Rendering.GraphicsQuality.Current.Name);
        Assert.Equal("low", Prefs.GetString(SettingsStore.QualityKey, ""));
    }

    [Fact]
    public void Back_and_the_pause_key_return_to_the_pause_card_and_resuming_plays_on_as_before()
    {
        new GameObject("DesktopInput").AddComponent<DesktopInput>();
        OpenSettings();
        Click(PauseSettingsBuilder.BackName);
        Assert.False(Pause.IsShowingSettings);
        Assert.NotNull(Active("Resume"));

        Click(Pause.SettingsButtonName);
        _w.Host.Input.Tap(KeyCode.Escape);
        _w.Host.Step(2);
        Assert.False(Pause.IsShowingSettings); // one step back, still paused
        Assert.True(GameManager.IsGamePaused);

        Click(Pause.SettingsButtonName);
        Click(PauseSettingsBuilder.BackName);
        Click("Resume");
        Assert.False(GameManager.IsGamePaused);
        Assert.False(_w.Shown<Pause>());
        Assert.True(_w.Shown<PlayerCrosshair>());

        // The next pause opens on its own card even if the last one ended in the settings.
        _w.Publish(Events.GamePauseRequested);
        Click(Pause.SettingsButtonName);
        _w.Publish(Events.GameResumeRequested);
        _w.Publish(Events.GamePauseRequested);
        Assert.False(Pause.IsShowingSettings);
        Assert.NotNull(Active("Resume"));
    }
}
