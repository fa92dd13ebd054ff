using Kestrun.Platform.Audio;
using Kestrun.Platform.Rendering;

namespace Kestrun;

/// <summary>
/// The settings in force. Read from the store at start; <see cref="Apply"/> stores a changed
/// record and puts it into effect at once (the volumes here, the window in the host, the look
/// and hold modes in the input reader, which reads <see cref="Current"/> every frame).
/// </summary>
public static class Settings
{
    public static GameSettings Current { get; private set; } = GameSettings.Defaults;

    /// <summary>Raised after a change is stored; the desktop host applies the window, vsync and cap.</summary>
    public static event Action<GameSettings>? Changed;

    /// <summary>Reads the store (settings and key bindings) and applies what was read.</summary>
    public static void Load()
    {
        Current = SettingsStore.Load();
        KeyBindings.Load();
        ApplyNow(Current);
        Changed?.Invoke(Current);
    }

    public static void Apply(GameSettings settings)
    {
        Current = settings;
        SettingsStore.Save(settings);
        ApplyNow(settings);
        Changed?.Invoke(settings);
    }

    /// <summary>Puts settings in force without storing them (a run started with its own choices).</summary>
    public static void UseForThisRun(GameSettings settings)
    {
        Current = settings;
        ApplyNow(settings);
        Changed?.Invoke(settings);
    }

    public static void Update(Func<GameSettings, GameSettings> change) => Apply(change(Current));

    private static void ApplyNow(GameSettings s)
    {
        // The renderer reads the preset every frame. None chosen yet leaves the one in force (the
        // full picture, or the command line's).
        if (GraphicsQuality.Find(s.Quality) is { } preset) GraphicsQuality.Current = preset;
        AudioListener.Volume = s.MasterVolume;
        AudioMixer.SetVolume(AudioBus.Effects, s.EffectsVolume);
        AudioMixer.SetVolume(AudioBus.Music, s.MusicVolume);
        AudioMixer.SetVolume(AudioBus.Ambience, s.AmbienceVolume);
        AudioMixer.SetVolume(AudioBus.Interface, s.InterfaceVolume);
    }

    /// <summary>Back to the defaults (tests; a new world).</summary>
    internal static void ResetForTests()
    {
        Current = GameSettings.Defaults;
        Changed = null;
        KeyBindings.ResetInMemory();
        SettingsStore.ForgetTold();
        GraphicsQuality.Current = GraphicsQuality.High;
    }
}
