/*
 * Maps the GameSettings record to the flat key and value pairs in Prefs and back. Load calls one
 * typed reader per property, and the readers share a path: a missing key gives the default
 * silently, a value that passes its check is returned, and a rejected one is reported through
 * Nonsense and replaced. Save writes the same properties under the same keys and encodings, so a
 * property added to one side must be added to the other. A replacement lives only in the returned
 * record; the stored text stays as it was until Save runs.
 */
using System.Globalization;
using Kestrun.Platform.Core;
using Kestrun.Platform.Storage;

namespace Kestrun;

/// <summary>
/// Reads the settings from the store and writes them back. A value stored by hand to nonsense
/// reads as its default, with one log line naming the key.
/// </summary>
public static class SettingsStore
{
    /// <summary>
    /// These strings are the stored format: renaming one makes Load find no key and fall back to
    /// the default for players who already saved a value. Some properties use keys declared in
    /// SaveLoad, CommonInfo and SoundSettings instead.
    /// </summary>
    public const string WindowWidthKey = "winW";
    public const string WindowHeightKey = "winH";
    public const string FullscreenKey = "fullscreen";
    public const string VsyncKey = "vsync";
    public const string FrameCapKey = "fpsCap";
    public const string QualityKey = "quality";
    public const string FieldOfViewKey = "fov";
    public const string InvertYKey = "invertY";
    public const string PadLookKey = "padLook";
    public const string HoldToAimKey = "holdAim";
    public const string HoldToCrouchKey = "holdCrouch";
    public const string EffectsVolumeKey = "sfxVol";
    public const string DifficultyKey = "difficulty";
    public const string ColourBlindKey = "colourBlind";
    public const string SubtitlesKey = "subtitles";
    public const string HudScaleKey = "hudScale";
    public const string ScreenShakeKey = "shake";

    public static GameSettings Load()
    {
        var d = GameSettings.Defaults;
        // Integers outside their range become the default, while floats are pulled to the nearest
        // end. The bounds of the look and aim sensitivities are multiples of their defaults, so
        // changing a default also moves the range accepted from the store.
        return new GameSettings
        {
            WindowWidth = Int(WindowWidthKey, d.WindowWidth, v => v is >= 320 and <= 16384),
            WindowHeight = Int(WindowHeightKey, d.WindowHeight, v => v is >= 240 and <= 16384),
            Fullscreen = Bool(FullscreenKey, d.Fullscreen),
            Vsync = Bool(VsyncKey, d.Vsync),
            FrameCap = Int(FrameCapKey, d.FrameCap, v => Array.IndexOf(GameSettings.FrameCaps, v) >= 0),
            Quality = QualityName(d.Quality),
            FieldOfView = Float(FieldOfViewKey, d.FieldOfView, GameSettings.MinFieldOfView, GameSettings.MaxFieldOfView),
            LookSensitivity = Float(SaveLoad.TouchpadSensitivityKey, d.LookSensitivity,
                d.LookSensitivity * DesktopInput.MinLookScale, d.LookSensitivity * DesktopInput.MaxLookScale),
            AimSensitivity = Float(SaveLoad.TouchpadAimingSensitivityKey, d.AimSensitivity,
                d.AimSensitivity * DesktopInput.MinLookScale, d.AimSensitivity * DesktopInput.MaxLookScale),
            InvertY = Bool(InvertYKey, d.InvertY),
            PadLookSensitivity = Float(PadLookKey, d.PadLookSensitivity, GameSettings.MinPadLookSensitivity, GameSettings.MaxPadLookSensitivity),
            HoldToAim = Bool(HoldToAimKey, d.HoldToAim),
            HoldToCrouch = Bool(HoldToCrouchKey, d.HoldToCrouch),
            MasterVolume = Float(CommonInfo.VOL, d.MasterVolume, 0f, 1f),
            EffectsVolume = Float(EffectsVolumeKey, d.EffectsVolume, 0f, 1f),
            MusicVolume = Float(SoundSettings.MusicVolumeKey, d.MusicVolume, 0f, 1f),
            AmbienceVolume = Float(SoundSettings.AmbienceVolumeKey, d.AmbienceVolume, 0f, 1f),
            InterfaceVolume = Float(SoundSettings.InterfaceVolumeKey, d.InterfaceVolume, 0f, 1f),
            Difficulty = Named(DifficultyKey, d.Difficulty),
            ColourBlindPalette = Bool(ColourBlindKey, d.ColourBlindPalette),
            Subtitles = Bool(SubtitlesKey, d.Subtitles),
            HudScale = Int(HudScaleKey, d.HudScale, v => v is >= GameSettings.MinHudScale and <= GameSettings.MaxHudScale),
            ScreenShake = Named(ScreenShakeKey, d.ScreenShake),
        };
    }

    /// <summary>
    /// Writes every property without checking it; a value out of range is caught only by the next
    /// Load. Switches are stored as 1 or 0, the form that Bool reads back.
    /// </summary>
    public static void Save(GameSettings s)
    {
        Prefs.SetInt(WindowWidthKey, s.WindowWidth);
        Prefs.SetInt(WindowHeightKey, s.WindowHeight);
        Prefs.SetInt(FullscreenKey, s.Fullscreen ? 1 : 0);
        Prefs.SetInt(VsyncKey, s.Vsync ? 1 : 0);
        Prefs.SetInt(FrameCapKey, s.FrameCap);
        Prefs.SetString(QualityKey, s.Quality);
        Prefs.SetFloat(FieldOfViewKey, s.FieldOfView);
        Prefs.SetFloat(SaveLoad.TouchpadSensitivityKey, s.LookSensitivity);
        Prefs.SetFloat(SaveLoad.TouchpadAimingSensitivityKey, s.AimSensitivity);
        Prefs.SetInt(InvertYKey, s.InvertY ? 1 : 0);
        Prefs.SetFloat(PadLookKey, s.PadLookSensitivity);
        Prefs.SetInt(HoldToAimKey, s.HoldToAim ? 1 : 0);
        Prefs.SetInt(HoldToCrouchKey, s.HoldToCrouch ? 1 : 0);
        Prefs.SetFloat(CommonInfo.VOL, s.MasterVolume);
        Prefs.SetFloat(EffectsVolumeKey, s.EffectsVolume);
        Prefs.SetFloat(SoundSettings.MusicVolumeKey, s.MusicVolume);
        Prefs.SetFloat(SoundSettings.AmbienceVolumeKey, s.AmbienceVolume);
        Prefs.SetFloat(SoundSettings.InterfaceVolumeKey, s.InterfaceVolume);
        // Stored by name, not number, so reordering the enum keeps old values valid, while
        // renaming a member makes them read as the default.
        Prefs.SetString(DifficultyKey, s.Difficulty.ToString());
        Prefs.SetInt(ColourBlindKey, s.ColourBlindPalette ? 1 : 0);
        Prefs.SetInt(SubtitlesKey, s.Subtitles ? 1 : 0);
        Prefs.SetInt(HudScaleKey, s.HudScale);
        Prefs.SetString(ScreenShakeKey, s.ScreenShake.ToString());
    }

    /// <summary>
    /// Rejects rather than clamps: a stored window width of 200 fails the check for at least 320
    /// and gives the default width, not 320. The key is tested first so that a setting never stored
    /// causes no warning.
    /// </summary>
    private static int Int(string key, int fallback, Func<int, bool> valid)
    {
        if (!Prefs.HasKey(key)) return fallback;
        int v = Prefs.GetInt(key, fallback);
        if (valid(v)) return v;
        Nonsense(key, v.ToString(CultureInfo.InvariantCulture), fallback.ToString(CultureInfo.InvariantCulture));
        return fallback;
    }

    /// <summary>
    /// Accepts exactly 0 and 1. A stored 2 is not taken as true; it is reported and the default
    /// used.
    /// </summary>
    private static bool Bool(string key, bool fallback)
    {
        if (!Prefs.HasKey(key)) return fallback;
        int v = Prefs.GetInt(key, fallback ? 1 : 0);
        if (v is 0 or 1) return v == 1;
        Nonsense(key, v.ToString(CultureInfo.InvariantCulture), fallback ? "1" : "0");
        return fallback;
    }

    /// <summary>
    /// Both ends are allowed values, and min must not exceed max, or Math.Clamp throws. With a
    /// range of 0 to 1, a stored 1.5 is reported and read as 1, while NaN or an infinity gives the
    /// fallback.
    /// </summary>
    private static float Float(string key, float fallback, float min, float max)
    {
        if (!Prefs.HasKey(key)) return fallback;
        float v = Prefs.GetFloat(key, fallback);
        if (float.IsFinite(v) && v >= min && v <= max) return v;
        // A number past an end means that end (a volume of -3 is silence); only no number at all is the default.
        float used = float.IsFinite(v) ? Math.Clamp(v, min, max) : fallback;
        Nonsense(key, v.ToString(CultureInfo.InvariantCulture), used.ToString(CultureInfo.InvariantCulture));
        return used;
    }

    /// <summary>
    /// Returns the matching preset's own Name rather than the stored text, so the record holds the
    /// name as the preset spells it.
    /// </summary>
    private static string QualityName(string fallback)
    {
        if (!Prefs.HasKey(QualityKey)) return fallback;
        string v = Prefs.GetString(QualityKey, fallback);
        // An empty name is accepted as it is, with no lookup and no warning.
        if (v.Length == 0) return v;
        if (Kestrun.Platform.Rendering.GraphicsQuality.Find(v) is { } preset) return preset.Name;
        Nonsense(QualityKey, v, fallback);
        return fallback;
    }

    /// <summary>A choice stored by its name; anything but one of the names is the default.</summary>
    private static T Named<T>(string key, T fallback) where T : struct, Enum
    {
        // The comparison below is exact and case-sensitive, and the number of an enum member is
        // refused, which Enum.Parse would have accepted.
        if (!Prefs.HasKey(key)) return fallback;
        string v = Prefs.GetString(key, "");
        foreach (var d in Enum.GetValues<T>())
            if (v == d.ToString()) return d;
        Nonsense(key, v, fallback.ToString());
        return fallback;
    }

    // The store is read at start and again when the menu opens: one line per bad value is enough.
    private static readonly HashSet<string> Told = new();

    /// <summary>
    /// Warns once per pair of key and value: winW=200 read twice gives one line, but a later
    /// winW=100 is a new pair and is logged as well.
    /// </summary>
    internal static void Nonsense(string key, string value, string fallback)
    {
        if (!Told.Add(key + "=" + value)) return;
        Log.Warning($"settings: stored \"{key}\" = \"{value}\" makes no sense; using \"{fallback}\"");
    }

    /// <summary>
    /// After this the same bad values are reported again; Settings.ResetForTests calls it so that
    /// one test's warnings do not silence another's.
    /// </summary>
    internal static void ForgetTold() => Told.Clear();
}
