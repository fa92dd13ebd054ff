using Kestrun.Platform.Core;

namespace Kestrun.Platform.Audio;

/// <summary>
/// Holds the backend that plays the game's sound. Silent until the desktop program installs a
/// device backend; headless runs and tests stay silent.
/// </summary>
public static class AudioDevice
{
    private static IAudioBackend _backend = new NullAudioBackend();

    // Bumped on every install so clips know their upload belongs to an old backend.
    private static int _generation = 1;

    public static IAudioBackend Backend => _backend;

    /// <summary>True when a device plays the sound.</summary>
    public static bool IsAudible => _backend.IsAudible;

    /// <summary>
    /// Makes <paramref name="backend"/> the one that plays. The previous one is disposed; voices it
    /// was playing end (sources keep their state, silent until played again).
    /// </summary>
    public static void Install(IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        if (ReferenceEquals(backend, _backend)) return;
        var old = _backend;
        AudioSystem.DropVoices();
        _backend = backend;
        _generation++;
        AudioSystem.BackendChanged();
        try
        {
            backend.SetMasterVolume(AudioListener.Volume);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        try
        {
            old.Dispose();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    /// <summary>Uploads a clip ahead of its first play, so the first shot does not wait for it.</summary>
    public static void Preload(AudioClip clip) => ClipHandle(clip);

    /// <summary>At quit: stops everything, releases the device and goes back to silence.</summary>
    public static void Shutdown() => Install(new NullAudioBackend());

    /// <summary>Tests: silent backend, full volume on the master and every bus.</summary>
    public static void Reset()
    {
        Shutdown();
        AudioListener.Volume = 1f;
        AudioMixer.Reset();
    }

    /// <summary>
    /// A reset world: full volume on the master and every bus, and silence. A silent backend already
    /// in place stays the same object (a test may hold it to read what it was asked to play) but
    /// starts its record afresh; a sounding one is shut down.
    /// </summary>
    internal static void ResetForNewWorld()
    {
        if (_backend is NullAudioBackend silent)
        {
            AudioSystem.DropVoices();
            silent.Forget();
            // Clips upload again, into the emptied record.
            _generation++;
            AudioSystem.BackendChanged();
        }
        else
        {
            Shutdown();
        }
        AudioListener.Volume = 1f;
        AudioMixer.Reset();
    }

    internal static int ClipHandle(AudioClip clip)
    {
        if (clip.BackendGeneration != _generation)
        {
            clip.BackendGeneration = _generation;
            try
            {
                clip.BackendHandle = _backend.LoadClip(clip);
            }
            catch (Exception e)
            {
                clip.BackendHandle = -1;
                Log.Exception(e);
            }
        }
        return clip.BackendHandle;
    }
}
