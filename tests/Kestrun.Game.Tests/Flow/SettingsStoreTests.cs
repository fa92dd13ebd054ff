/*
 * Checks that settings survive a trip through the preference store and that bad stored values do
 * no harm. Values go in either through Settings.Apply or raw through Prefs under the store's own
 * keys, and SettingsStore.Load reads them back. Two kinds of bad input are told apart: nonsense
 * becomes the default with a warning, while a finite number past an end becomes that end. The
 * store, the log and the mixer are shared by the whole process, so state is reset before and after
 * each test.
 */
using Kestrun.Platform.Audio;
using Kestrun.Platform.Core;
using Kestrun.Platform.Storage;

namespace Kestrun.Game.Tests.Flow;

/// <summary>The settings record in the store: kept, read back, and hand-edited nonsense read as the default.</summary>
public class SettingsStoreTests : IDisposable
{
    public SettingsStoreTests() => GameReset.All();

    public void Dispose() => GameReset.All();

    [Fact]
    public void An_empty_store_reads_as_the_defaults_without_a_word()
    {
        // Capture has to begin before Load, or a warning written during the read would be missed
        // and the empty check would prove nothing.
        using var log = Log.Capture();
        Assert.Equal(GameSettings.Defaults, SettingsStore.Load());
        Assert.Empty(log.Records);
    }

    [Fact]
    public void Every_value_applied_is_read_back_from_the_store()
    {
        var changed = new GameSettings
        {
            WindowWidth = 800, WindowHeight = 600, Fullscreen = true, Vsync = true, FrameCap = 0, Quality = "low",
            FieldOfView = 75f, LookSensitivity = 45f, AimSensitivity = 7f, InvertY = true, HoldToAim = true,
            HoldToCrouch = true, MasterVolume = 0.5f, EffectsVolume = 0.25f, MusicVolume = 0f, AmbienceVolume = 0.75f,
            InterfaceVolume = 0.1f, Difficulty = Difficulty.Hard,
            ColourBlindPalette = true, Subtitles = true, HudScale = 135, ScreenShake = ScreenShake.Low,
            PadLookSensitivity = 50f,
        };
        Settings.Apply(changed);
        Assert.Equal(changed, SettingsStore.Load());
        // Applying also pushes the volumes to the audio layer at once. The effects bus holds its
        // own 0.25, not 0.125, so the master 0.5 is kept on the listener and not multiplied into
        // each bus.
        Assert.Equal(0.5f, AudioListener.Volume);
        Assert.Equal(0.25f, AudioMixer.GetVolume(AudioBus.Effects));
        Assert.Equal(0f, AudioMixer.GetVolume(AudioBus.Music));
        Assert.Equal(0.1f, AudioMixer.GetVolume(AudioBus.Interface));
    }

    /// <summary>
    /// Each row gives a key, the raw value to store and the property that must fall back. The
    /// value's runtime type matters, since it picks the Prefs setter. The difficulty "2" is text
    /// that a plain enum parse would accept as a number, yet it must be refused. HUD scales 74 and
    /// 151 return to the default and are not moved to the nearest end.
    /// </summary>
    public static TheoryData<string, object, string> Nonsense => new()
    {
        { SettingsStore.FrameCapKey, 45, nameof(GameSettings.FrameCap) },
        { SettingsStore.FrameCapKey, -1, nameof(GameSettings.FrameCap) },
        { SettingsStore.WindowWidthKey, 10, nameof(GameSettings.WindowWidth) },
        { SettingsStore.WindowHeightKey, 1 << 30, nameof(GameSettings.WindowHeight) },
        { SettingsStore.FullscreenKey, 2, nameof(GameSettings.Fullscreen) },
        { SettingsStore.VsyncKey, -1, nameof(GameSettings.Vsync) },
        { SettingsStore.InvertYKey, 5, nameof(GameSettings.InvertY) },
        { SettingsStore.HoldToAimKey, 9, nameof(GameSettings.HoldToAim) },
        { SettingsStore.FieldOfViewKey, float.NaN, nameof(GameSettings.FieldOfView) },
        { SettingsStore.EffectsVolumeKey, float.PositiveInfinity, nameof(GameSettings.EffectsVolume) },
        { SettingsStore.DifficultyKey, "Nightmare", nameof(GameSettings.Difficulty) },
        { SettingsStore.DifficultyKey, "2", nameof(GameSettings.Difficulty) },
        { SettingsStore.QualityKey, "ultra", nameof(GameSettings.Quality) },
        { SettingsStore.ColourBlindKey, 3, nameof(GameSettings.ColourBlindPalette) },
        { SettingsStore.SubtitlesKey, -2, nameof(GameSettings.Subtitles) },
        { SettingsStore.HudScaleKey, 74, nameof(GameSettings.HudScale) },
        { SettingsStore.HudScaleKey, 151, nameof(GameSettings.HudScale) },
        { SettingsStore.ScreenShakeKey, "Wobbly", nameof(GameSettings.ScreenShake) },
        { SettingsStore.PadLookKey, float.NaN, nameof(GameSettings.PadLookSensitivity) },
    };

    [Theory]
    [MemberData(nameof(Nonsense))]
    public void A_value_stored_by_hand_to_nonsense_is_its_default_with_one_log_line(string key, object stored, string property)
    {
        switch (stored)
        {
            case int i: Prefs.SetInt(key, i); break;
            case float f: Prefs.SetFloat(key, f); break;
            default: Prefs.SetString(key, (string)stored); break;
        }
        // Starts after the raw write, so the single line expected below can come only from Load.
        using var log = Log.Capture();
        var read = SettingsStore.Load();
        // Looked up by name so one test body serves all rows; the rows use nameof, which keeps a
        // renamed property from silently missing here.
        var p = typeof(GameSettings).GetProperty(property)!;
        Assert.Equal(p.GetValue(GameSettings.Defaults), p.GetValue(read));
        var line = Assert.Single(log.Records);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(key, line.Message);
    }

    [Theory]
    [InlineData(SettingsStore.FieldOfViewKey, 200f, GameSettings.MaxFieldOfView)]
    [InlineData(SettingsStore.FieldOfViewKey, 5f, GameSettings.MinFieldOfView)]
    [InlineData(SettingsStore.EffectsVolumeKey, -3f, 0f)]
    public void A_number_past_an_end_is_that_end(string key, float stored, float read)
    {
        Prefs.SetFloat(key, stored);
        var s = SettingsStore.Load();
        // Any key other than the field of view is read as the effects volume, so a row with a
        // third key needs its own branch here.
        Assert.Equal(read, key == SettingsStore.FieldOfViewKey ? s.FieldOfView : s.EffectsVolume);
    }
}
