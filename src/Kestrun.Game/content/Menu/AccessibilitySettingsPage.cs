using System.Globalization;
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;

namespace Kestrun;

/// <summary>
/// The accessibility page: the colour-blind palette, sound captions, the HUD's size and the
/// screen shake. Each control applies its value at once; a match shows the change on its next frame.
/// </summary>
public static class AccessibilitySettingsPage
{
    public const string ColourBlindName = "ColourBlind";
    public const string SubtitlesName = "Subtitles";
    public const string HudScaleName = "HudScale";
    public const string ShakePrefix = "Shake";

    /// <summary>The HUD's size moves in steps of this many percent, as its label shows it.</summary>
    public const int HudScaleStep = 5;

    public static void Build(Transform t)
    {
        var s = Settings.Current;
        MenuSettingsPages.Switch(t, ColourBlindName, "COLOUR-BLIND PALETTE", -190f, s.ColourBlindPalette,
            v => Settings.Update(c => c with { ColourBlindPalette = v }));
        MenuSettingsPages.Switch(t, SubtitlesName, "SOUND CAPTIONS", -280f, s.Subtitles,
            v => Settings.Update(c => c with { Subtitles = v }));

        var scale = MenuSettingsPanel.Row(t, HudScaleName, "HUD SCALE", -370f, GameSettings.MinHudScale, GameSettings.MaxHudScale,
            v => Step(v).ToString(CultureInfo.InvariantCulture) + "%");
        scale.slider.WholeNumbers = true;
        scale.slider.SetValueWithoutNotify(s.HudScale);
        scale.slider.OnValueChanged += v =>
        {
            int percent = Step(v);
            if (percent != Settings.Current.HudScale) Settings.Update(c => c with { HudScale = percent });
        };

        MenuSettingsPages.ChoiceRow(t, ShakePrefix, "SCREEN SHAKE", -460f, Enum.GetValues<ScreenShake>(),
            () => Settings.Current.ScreenShake, v => Settings.Update(c => c with { ScreenShake = v }));
        UiFactory.Label(t, "AccessibilityNote", "THE HUD SCALE SIZES THE MATCH HUD AND THE TOUCH CONTROLS", MenuUi.TopLeft,
            new System.Numerics.Vector2(780f, 36f), 22, Palette.UiTextDim, TextAlignment.MiddleLeft, new System.Numerics.Vector2(40f + 390f, -530f));
    }

    /// <summary>A slider value as the percent kept: whole steps inside the range.</summary>
    public static int Step(float value)
    {
        if (!float.IsFinite(value)) return GameSettings.Defaults.HudScale;
        int percent = (int)MathF.Round(value / HudScaleStep) * HudScaleStep;
        return Math.Clamp(percent, GameSettings.MinHudScale, GameSettings.MaxHudScale);
    }
}
